/*
 * Checks data tables from creation through loading, lookup and removal to destruction, using real
 * files in a temporary assets root. Fixture connects the table component to the resource layer and
 * to LineTableReader, which splits a file into rows and hands each to the table; the table then
 * has ItemRow parse it. Loads finish in later frames, so tests call ReadData, run frames until
 * Settled, and then examine the recorded events and the rows. Loader and reader must be set before
 * a table is read.
 */
using System.Globalization;
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

public class DataTableComponentTests
{
    private const string ItemTable = "Assets/Res/DataTables/Item.txt";

    /// <summary>A row of cells "comment, id, name, price", or bytes "id, price".</summary>
    private sealed class ItemRow : DataRowBase
    {
        private int id;

        public override int Id => id;

        public string Name { get; private set; } = string.Empty;

        public int Price { get; private set; }

        public override bool ParseDataRow(string dataRowString, object? userData)
        {
            // The comment cell comes first and is usually empty: "\t5\tRifle\t300" splits into "",
            // "5", "Rifle" and "300", which puts the id at index 1.
            var cells = dataRowString.Split('\t');
            id = int.Parse(cells[1], CultureInfo.InvariantCulture);
            Name = cells[2];
            // Throws instead of returning false so that the reason travels on: the table adds its
            // name and the row number, and the whole text ends up in the failure event.
            Price = int.TryParse(cells[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var price)
                ? price
                : throw new FormatException($"column Price: '{cells[3]}' is not a whole number");
            return true;
        }

        public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
        {
            // The row needs one byte for the id and one for the price, so a shorter one is refused
            // before the array is read.
            if (length < 2)
            {
                return false;
            }

            id = dataRowBytes[startIndex];
            Price = dataRowBytes[startIndex + 1];
            return true;
        }
    }

    /// <summary>
    /// A valid row type for which no table is created, so that looking it up has to fail although
    /// ItemRow tables exist.
    /// </summary>
    private sealed class OtherRow : DataRowBase
    {
        public override int Id => 0;

        public override bool ParseDataRow(string dataRowString, object? userData) => true;

        public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => true;
    }

    /// <summary>
    /// The smallest table reader: text tables are lines with '#' comments; ".bytes" tables are rows
    /// framed by a one-byte length. It gives the asset back once read, as the game's reader does.
    /// </summary>
    private sealed class LineTableReader(IAssetLoader resource) : IDataTableHelper
    {
        public int Released { get; private set; }

        /// <summary>
        /// Anything but a text asset is refused. Otherwise the raw bytes go to the overload below,
        /// which picks the text or binary form by the asset name.
        /// </summary>
        public bool ReadData(DataTableBase dataTable, string dataTableAssetName, object dataTableAsset, object? userData) =>
            dataTableAsset is TextAsset text
            && ReadData(dataTable, dataTableAssetName, text.Bytes, 0, text.Bytes.Length, userData);

        public bool ReadData(DataTableBase dataTable, string dataTableAssetName, byte[] dataTableBytes, int startIndex, int length, object? userData) =>
            dataTableAssetName.EndsWith(".bytes", StringComparison.Ordinal)
                ? ParseData(dataTable, dataTableBytes, startIndex, length, userData)
                : ParseData(dataTable, System.Text.Encoding.UTF8.GetString(dataTableBytes, startIndex, length), userData);

        public bool ParseData(DataTableBase dataTable, string dataTableString, object? userData)
        {
            foreach (var line in dataTableString.Split('\n'))
            {
                // The length is tested first because line[0] would throw on a blank line. The
                // first refused row ends the reading, and the rows added before it stay in the
                // table.
                if (line.Length > 0 && line[0] != '#' && !dataTable.AddDataRow(line, userData))
                {
                    return false;
                }
            }

            return true;
        }

        public bool ParseData(DataTableBase dataTable, byte[] dataTableBytes, int startIndex, int length, object? userData)
        {
            var position = startIndex;
            // For the bytes 2, 7, 70, 2, 3, 30 the first length is at 0 and its row at 1; position
            // then moves to 3 for the next length, with its row at 4, and ends at 6. The end is
            // counted from startIndex, since the data may be a slice of a larger array.
            while (position < startIndex + length)
            {
                var rowLength = dataTableBytes[position++];
                if (!dataTable.AddDataRow(dataTableBytes, position, rowLength, userData))
                {
                    return false;
                }

                position += rowLength;
            }

            return true;
        }

        public void ReleaseDataAsset(DataTableBase dataTable, object dataTableAsset)
        {
            // Counted so that a test can prove the asset was given back exactly once; the unload
            // is what brings the resource layer's loaded count back to 0.
            Released++;
            resource.UnloadAsset(dataTableAsset);
        }
    }

    /// <summary>
    /// Content is created by its property initializer, which runs before the constructor body, so
    /// the constructor can already use it. The event recorders are subscribed here, ahead of any
    /// ReadData, so no outcome is missed.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Tables = Content.Add<DataTableComponent>();
            Tables.AssetLoader = Content.Resource;
            Reader = new LineTableReader(Content.Resource);
            Tables.SetDataTableHelper(Reader);
            Successes = Content.Record<LoadDataTableSuccessEventArgs>(
                LoadDataTableSuccessEventArgs.EventId, e => $"{e.DataTableAssetName} {e.UserData}");
            Failures = Content.Record<LoadDataTableFailureEventArgs>(
                LoadDataTableFailureEventArgs.EventId, e => $"{e.DataTableAssetName} {e.UserData}: {e.ErrorMessage}");
        }

        public ContentHarness Content { get; } = new();

        public DataTableComponent Tables { get; }

        public LineTableReader Reader { get; }

        public List<string> Successes { get; }

        public List<string> Failures { get; }

        /// <summary>
        /// True after the first success or failure, which is enough because each test that waits on
        /// it starts a single load that reports.
        /// </summary>
        public bool Settled => Successes.Count + Failures.Count > 0;

        public void Dispose() => Content.Dispose();
    }

    [Fact]
    public void Rows_are_kept_in_file_order_with_lookup_by_id_and_by_condition()
    {
        using var f = new Fixture();
        // Holds a '#' heading and a blank line, both of which the reader skips, and ids out of
        // order, so that file order and id order differ.
        f.Content.WriteAsset(ItemTable, "#\tId\tName\tPrice\n\t5\tRifle\t300\n\t2\tPistol\t100\n\n\t9\tShotgun\t300");
        var table = f.Tables.CreateDataTable<ItemRow>();

        table.ReadData(ItemTable, 100, "preload");
        // ReadData has only started the load; the event comes in a later frame.
        Assert.Empty(f.Successes);
        Assert.True(f.Content.RunUntil(() => f.Settled));

        Assert.Equal([$"{ItemTable} preload"], f.Successes);
        Assert.Equal([5, 2, 9], Array.ConvertAll(table.GetAllDataRows(), r => r.Id));
        Assert.Equal(3, table.Count);
        Assert.Equal("Pistol", table.GetDataRow(2)?.Name);
        Assert.Null(table.GetDataRow(3));
        // Rifle and Shotgun both cost 300, and the single-row lookup gives the one that comes
        // first in the file.
        Assert.Equal("Rifle", table.GetDataRow(r => r.Price == 300)?.Name);
        Assert.Equal(["Rifle", "Shotgun"], Array.ConvertAll(table.GetDataRows(r => r.Price == 300), r => r.Name));
        Assert.Equal(2, table.MinIdDataRow?.Id);
        Assert.Equal(9, table.MaxIdDataRow?.Id);
        Assert.Equal(0, f.Content.Resource.LoadedAssetCount);
        Assert.Equal(1, f.Reader.Released);
    }

    /// <summary>
    /// Each case gives the file text, the expected message and the ids that remain. Row numbers
    /// start at 1: in the first table the third row repeats id 1, so ids 1 and 2 stay and Bow is
    /// never reached. In the second, the bad price stops row 2. The '+' in the type name is how
    /// .NET writes a nested class.
    /// </summary>
    public static TheoryData<string, string, int[]> BrokenTables => new()
    {
        {
            "\t1\tKnife\t10\n\t2\tAxe\t20\n\t1\tSword\t30\n\t4\tBow\t40",
            "Data table 'Corvenna.Platform.Tests.Framework.DataTableComponentTests+ItemRow' could not be read from 'Assets/Res/DataTables/Item.txt': "
            + "Data table 'Corvenna.Platform.Tests.Framework.DataTableComponentTests+ItemRow' row 3: id 1 is already used by an earlier row",
            [1, 2]
        },
        {
            "\t1\tKnife\t10\n\t2\tAxe\tcheap",
            "Data table 'Corvenna.Platform.Tests.Framework.DataTableComponentTests+ItemRow' could not be read from 'Assets/Res/DataTables/Item.txt': "
            + "Data table 'Corvenna.Platform.Tests.Framework.DataTableComponentTests+ItemRow' row 2: column Price: 'cheap' is not a whole number",
            [1]
        },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_failing_row_fails_the_load_naming_table_and_row_and_keeps_the_rows_before_it(string text, string message, int[] keptIds)
    {
        using var log = new LogCapture();
        using var f = new Fixture();
        f.Content.WriteAsset(ItemTable, text);
        var table = f.Tables.CreateDataTable<ItemRow>();

        table.ReadData(ItemTable, 100, "preload");
        Assert.True(f.Content.RunUntil(() => f.Settled));

        Assert.Empty(f.Successes);
        Assert.Equal([$"{ItemTable} preload: {message}"], f.Failures);
        // The same message must reach the log as well as the failure event.
        Assert.True(log.Contains(message));
        Assert.Equal(keptIds, Array.ConvertAll(table.GetAllDataRows(), r => r.Id));
    }

    [Fact]
    public void A_missing_table_asset_fails_with_a_message_naming_the_path()
    {
        using var f = new Fixture();
        var table = f.Tables.CreateDataTable<ItemRow>();

        // No file was written under this name. The call itself does not throw; the problem is
        // reported through the failure event.
        table.ReadData("Assets/Res/DataTables/Nothing.bytes", 100, "preload");
        Assert.True(f.Content.RunUntil(() => f.Settled));

        var failure = Assert.Single(f.Failures);
        Assert.StartsWith("Assets/Res/DataTables/Nothing.bytes preload: ", failure, StringComparison.Ordinal);
        Assert.Contains("Asset 'Assets/Res/DataTables/Nothing.bytes' does not exist", failure, StringComparison.Ordinal);
        Assert.Equal(0, table.Count);
    }

    [Fact]
    public void Binary_tables_go_through_the_binary_form_of_the_rows()
    {
        using var f = new Fixture();
        f.Content.WriteAsset("Assets/Res/DataTables/Item.bytes", [2, 7, 70, 2, 3, 30]);
        var table = f.Tables.CreateDataTable<ItemRow>();

        table.ReadData("Assets/Res/DataTables/Item.bytes");
        Assert.True(f.Content.RunUntil(() => f.Settled));

        // No user data was passed, so the recorded line ends with the space that separates it from
        // the asset name.
        Assert.Equal(["Assets/Res/DataTables/Item.bytes "], f.Successes);
        Assert.Equal([(7, 70), (3, 30)], Array.ConvertAll(table.GetAllDataRows(), r => (r.Id, r.Price)));
    }

    [Fact]
    public void Tables_are_created_by_row_type_chosen_at_run_time_and_told_apart_by_name()
    {
        using var f = new Fixture();

        var plain = f.Tables.CreateDataTable(typeof(ItemRow));
        var extra = f.Tables.CreateDataTable(typeof(ItemRow), "Extra");

        // A table created from a Type object is the same generic table that the typed lookup
        // returns, so both ways of creating share one registry.
        Assert.IsType<DataTable<ItemRow>>(plain);
        Assert.NotSame(plain, extra);
        Assert.Same(plain, f.Tables.GetDataTable<ItemRow>());
        Assert.Same(extra, f.Tables.GetDataTable<ItemRow>("Extra"));
        // The full name is the row type's name followed by a dot and the table's own name, which
        // is what keeps two tables of one row type apart.
        Assert.EndsWith("+ItemRow.Extra", extra.FullName, StringComparison.Ordinal);
        Assert.False(f.Tables.HasDataTable<OtherRow>());
        Assert.Throws<InvalidOperationException>(() => f.Tables.CreateDataTable<ItemRow>("Extra"));
        // The type must derive from DataRowBase, and the base class itself is not accepted either.
        Assert.Throws<ArgumentException>(() => f.Tables.CreateDataTable(typeof(string)));
        Assert.Throws<ArgumentException>(() => f.Tables.CreateDataTable(typeof(DataRowBase)));

        Assert.True(f.Tables.DestroyDataTable<ItemRow>("Extra"));
        Assert.False(f.Tables.HasDataTable<ItemRow>("Extra"));
        Assert.True(extra.IsDestroyed);
        // Already destroyed by name above, so destroying it again through the object reports false
        // and leaves the unnamed table as the one that counts.
        Assert.False(f.Tables.DestroyDataTable(extra));
        Assert.Equal(1, f.Tables.Count);
    }

    [Fact]
    public void A_table_destroyed_before_its_asset_arrives_reports_a_failure_and_keeps_no_rows()
    {
        using var log = new LogCapture();
        using var f = new Fixture();
        f.Content.WriteAsset(ItemTable, "\t1\tKnife\t10");
        var table = f.Tables.CreateDataTable<ItemRow>();

        table.ReadData(ItemTable, 0, "preload");
        // Destroys the table while its load is still under way. The asset still arrives and has to
        // be unloaded again, which the loaded count of 0 confirms below.
        f.Tables.DestroyDataTable(table);
        Assert.True(f.Content.RunUntil(() => f.Settled));

        var failure = Assert.Single(f.Failures);
        Assert.Contains("was destroyed before", failure, StringComparison.Ordinal);
        Assert.Equal(0, table.Count);
        Assert.Equal(0, f.Content.Resource.LoadedAssetCount);
        Assert.Throws<InvalidOperationException>(() => table.ReadData(ItemTable));
    }

    [Fact]
    public void Reading_without_a_table_reader_is_refused_at_once()
    {
        // Built without Fixture, which would install a reader. The loader is set, so the missing
        // reader is the sole reason for the refusal.
        using var content = new ContentHarness();
        var tables = content.Add<DataTableComponent>();
        tables.AssetLoader = content.Resource;
        var table = tables.CreateDataTable<ItemRow>();

        var error = Assert.Throws<InvalidOperationException>(() => table.ReadData(ItemTable));
        Assert.Contains("SetDataTableHelper", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Removing_rows_keeps_the_lowest_and_highest_ids_right()
    {
        using var f = new Fixture();
        var table = f.Tables.CreateDataTable<ItemRow>();
        // ParseData hands the text straight to the reader, with no asset and no frames to wait
        // for.
        Assert.True(table.ParseData("\t4\tA\t1\n\t1\tB\t1\n\t8\tC\t1"));

        // Takes away the lowest and then the highest id, so both ends have to be found again among
        // the remaining rows; with 4 alone left, it is minimum and maximum at once.
        Assert.True(table.RemoveDataRow(1));
        Assert.True(table.RemoveDataRow(8));
        Assert.False(table.RemoveDataRow(8));

        Assert.Equal(4, table.MinIdDataRow?.Id);
        Assert.Equal(4, table.MaxIdDataRow?.Id);
        Assert.Equal([4], Array.ConvertAll(table.GetAllDataRows(), r => r.Id));
        Assert.True(table.HasDataRow(r => r.Name == "A"));
        Assert.False(table.HasDataRow(1));
    }
}
