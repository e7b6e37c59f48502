/*
 * Checks a component that loads the index of a data table first and reads single rows from the
 * file when they are asked for. Loading reads the index and creates an empty table in
 * DataTableComponent; GetDataRow later fetches a row's bytes, parses them and stores the row in
 * that table. The data comes from a provider, an asset or an entry of a file system. Tests count
 * provider reads to prove that rows are read late and once, and check that a failed load or a
 * destroyed table releases its provider and leaves no entry behind.
 */
using System.IO.Compression;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Extensions.DataTables;

/// <summary>A row that keeps its bytes: the first byte is its id; a row of no bytes does not parse.</summary>
public sealed class BlobRow : DataRowBase
{
    private int id;

    public override int Id => id;

    public byte[] Bytes { get; private set; } = [];

    public override bool ParseDataRow(string dataRowString, object? userData) => false;

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        // Without this check an empty row would take its id from whatever byte lies at startIndex,
        // which belongs to something else or is past the end.
        if (length == 0)
        {
            return false;
        }

        id = dataRowBytes[startIndex];
        // The range makes a new array, so the row keeps its bytes when the buffer it was parsed
        // from is filled with another row.
        Bytes = dataRowBytes[startIndex..(startIndex + length)];
        return true;
    }
}

/// <summary>
/// A second row type whose table no test loads, so that queries for it meet an unknown pair.
/// </summary>
public sealed class OtherBlobRow : DataRowBase
{
    public override int Id => 0;

    public override bool ParseDataRow(string dataRowString, object? userData) => true;

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => true;
}

public sealed class DataTableExtensionComponentTests : IDisposable
{
    private static readonly TypeNamePair Blobs = new(typeof(BlobRow));

    private readonly FrameworkFixture framework = new();
    private readonly DataTableComponent tables;
    private readonly DataTableExtensionComponent indexed;

    public DataTableExtensionComponentTests()
    {
        tables = framework.Add<DataTableComponent>();
        tables.AssetLoader = framework.Resource;
        indexed = framework.Add<DataTableExtensionComponent>();
    }

    public void Dispose() => framework.Dispose();

    /// <summary>H = 7 (n = 1); row 7 at [8, 18) and row 9 at [18, 22), each starting with its id.</summary>
    private static byte[] TwoRowFile()
    {
        // The index holds the row count, then an id, offset and length per row, with offsets
        // counted from the start of the data. Behind the one-byte length prefix and 7 index bytes
        // the data begins at byte 8, so row 9 at offset 10 starts at 18 and its 4 bytes end before
        // 22.
        byte[] index = [2, 7, 0, 10, 9, 10, 4];
        byte[] data = [7, 101, 102, 103, 104, 105, 106, 107, 108, 109, 9, 111, 112, 113];
        return IndexedTableFiles.Assemble(index, data);
    }

    [Fact]
    public void Rows_are_read_from_their_place_in_the_file_on_first_request_only_and_kept_by_the_framework_table()
    {
        var file = TwoRowFile();
        var provider = new MemoryDataProvider(file);
        indexed.LoadDataTableRowConfig(Blobs, () => provider);
        // Two reads cover the index. No row has been read yet, so the framework's table is empty
        // although GetCount reports 2. Rows 7 and 9 then add one read each, and asking for row 7
        // again adds none.
        Assert.Equal(2, provider.Reads);
        Assert.Equal(2, indexed.GetCount<BlobRow>());
        Assert.Equal(0, tables.GetDataTable<BlobRow>()!.Count);

        var row7 = indexed.GetDataRow<BlobRow>(7)!;
        Assert.Equal(file[8..18], row7.Bytes);
        Assert.Equal(file[18..22], indexed.GetDataRow<BlobRow>(9)!.Bytes);
        Assert.Equal(4, provider.Reads);

        Assert.Same(row7, indexed.GetDataRow<BlobRow>(7));
        Assert.Same(row7, tables.GetDataTable<BlobRow>()!.GetDataRow(7));
        Assert.Equal(4, provider.Reads);
    }

    /// <summary>
    /// Row queries answer null for a pair that was not loaded, whereas GetCount throws. Reads stays
    /// at 2 because a missing id is settled by the index.
    /// </summary>
    [Fact]
    public void An_id_missing_from_the_index_or_an_unloaded_table_gives_nothing_without_reading()
    {
        var provider = new MemoryDataProvider(TwoRowFile());
        indexed.LoadDataTableRowConfig(Blobs, () => provider);
        Assert.Null(indexed.GetDataRow<BlobRow>(8));
        Assert.Null(indexed.GetDataRow<BlobRow>("Other", 7));
        Assert.Null(indexed.GetDataRow<OtherBlobRow>(7));
        Assert.Null(indexed.GetAllDataRows<OtherBlobRow>());
        Assert.Null(indexed.GetDataRow<OtherBlobRow>(_ => true));
        Assert.Equal(2, provider.Reads);

        var error = Assert.Throws<FrameworkException>(() => indexed.GetCount<OtherBlobRow>());
        Assert.Equal("GetCount must be load datatable row config !", error.Message);
    }

    [Fact]
    public void The_predicate_search_sees_only_rows_already_read_and_all_rows_reads_the_rest()
    {
        indexed.LoadDataTableRowConfig(Blobs, () => new MemoryDataProvider(TwoRowFile()));
        // This brings row 7 into the framework's table. Row 9 is still unread, so the predicate
        // search gives null for it until GetAllDataRows has fetched it.
        indexed.GetDataRow<BlobRow>(7);
        Assert.NotNull(indexed.GetDataRow<BlobRow>(b => b.Id == 7));
        Assert.Null(indexed.GetDataRow<BlobRow>(b => b.Id == 9));

        var all = indexed.GetAllDataRows<BlobRow>()!;
        Assert.Equal([7, 9], all.Select(b => b.Id));
        Assert.NotNull(indexed.GetDataRow<BlobRow>(b => b.Id == 9));
    }

    [Fact]
    public void Loading_a_pair_twice_reads_once_and_a_second_name_is_a_second_table()
    {
        var made = 0;
        IDataProvider Make()
        {
            made++;
            return new MemoryDataProvider(TwoRowFile());
        }

        indexed.LoadDataTableRowConfig(Blobs, Make);
        // A null name equals no name, so this is the pair already loaded and the factory is not
        // called again.
        indexed.LoadDataTableRowConfig(new TypeNamePair(typeof(BlobRow), null), Make);
        Assert.Equal(1, made);

        indexed.LoadDataTableRowConfig(new TypeNamePair(typeof(BlobRow), "Elite"), () => new MemoryDataProvider(IndexedTableFiles.Build((1, [1, 42]))));
        Assert.Equal([1, 42], indexed.GetDataRow<BlobRow>("Elite", 1)!.Bytes);
        Assert.Null(indexed.GetDataRow<BlobRow>(1));
        Assert.Equal(1, indexed.GetCount<BlobRow>("Elite"));
        Assert.True(tables.HasDataTable<BlobRow>("Elite"));
        Assert.True(tables.HasDataTable<BlobRow>());
    }

    [Fact]
    public void A_large_row_grows_the_shared_buffer_to_the_next_doubling()
    {
        // The first byte is the row's id and the last is a mark that shows the row was read to its
        // end. The row does not fit the 65,536 byte buffer, which doubles once to 131,072.
        var big = new byte[100_000];
        big[0] = 1;
        big[^1] = 7;
        indexed.LoadDataTableRowConfig(Blobs, () => new MemoryDataProvider(IndexedTableFiles.Build((1, big))));
        Assert.Equal(65536, indexed.BufferLength);
        Assert.Equal(7, indexed.GetDataRow<BlobRow>(1)!.Bytes[^1]);
        Assert.Equal(131072, indexed.BufferLength);
    }

    /// <summary>
    /// The numbers in the file are 7-bit encoded: a byte carries seven bits, lowest first, and a
    /// set top bit means another byte follows. So FF FF FF FF 0F is -1, and FF 7F is 127 + 127 *
    /// 128 = 16,383, a count far beyond an index with three bytes left. Five bytes with the top bit
    /// set are too long for a 32-bit value. FF FF FF FF 07 is the largest int, so adding the row
    /// length of 1 overflows, which catches a range check that relies on that sum.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty file", [] },
        { "index length past the end", [0x10, 0x00] },
        { "negative index length", [0xFF, 0xFF, 0xFF, 0xFF, 0x0F] },
        { "malformed index length", [0x80, 0x80, 0x80, 0x80, 0x80, 0x00] },
        { "count beyond the index", IndexedTableFiles.Assemble([0xFF, 0x7F, 0, 0, 0], []) },
        { "index ends inside an entry", IndexedTableFiles.Assemble([2, 1, 0, 1, 2], [0]) },
        { "row past the end", IndexedTableFiles.Assemble([1, 1, 0, 5], [1, 2]) },
        { "row offset past the end", IndexedTableFiles.Assemble([1, 1, 0xFF, 0xFF, 0xFF, 0xFF, 0x07, 1], [1, 2]) },
        { "negative row offset", IndexedTableFiles.Assemble([1, 1, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, 1], [1, 2]) },
        { "negative row length", IndexedTableFiles.Assemble([1, 1, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F], [1, 2]) },
        { "duplicate row id", IndexedTableFiles.Build((3, [3]), (3, [3])) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_fails_stores_nothing_and_releases_its_provider(string why, byte[] file)
    {
        var provider = new MemoryDataProvider(file);
        var error = Assert.Throws<FrameworkException>(() => indexed.LoadDataTableRowConfig(Blobs, () => provider));
        Assert.False(string.IsNullOrEmpty(error.Message), why);
        Assert.True(provider.IsDisposed, why);
        Assert.False(tables.HasDataTable<BlobRow>(), why);
        Assert.Null(indexed.GetDataRow<BlobRow>(1));
        // GetDataRow gives null for an unloaded pair and for a missing id alike. GetCount throws
        // for the unloaded pair, so this proves that no index was kept.
        Assert.Throws<FrameworkException>(() => indexed.GetCount<BlobRow>());

        // The failure leaves the pair free for a good file.
        indexed.LoadDataTableRowConfig(Blobs, () => new MemoryDataProvider(TwoRowFile()));
        Assert.NotNull(indexed.GetDataRow<BlobRow>(9));
    }

    [Fact]
    public void A_file_that_is_shorter_than_it_claims_fails_the_row_read()
    {
        var tail = new byte[40];
        tail[0] = 9;
        var file = IndexedTableFiles.Build((7, [7, 0, 0, 0, 0, 0, 0, 0, 0, 0]), (9, tail));
        // Row 7 takes bytes 8 to 17 and row 9 bytes 18 to 57. The file is cut to 40 bytes but
        // reports all 58, so the index passes on loading and the lack shows when row 9 is read.
        indexed.LoadDataTableRowConfig(Blobs, () => new MemoryDataProvider(file[..40], reportedLength: file.Length));
        Assert.NotNull(indexed.GetDataRow<BlobRow>(7));
        var error = Assert.Throws<FrameworkException>(() => indexed.GetDataRow<BlobRow>(9));
        Assert.Contains("row 9", error.Message, StringComparison.Ordinal);
        Assert.Null(indexed.GetDataRow<BlobRow>(b => b.Id == 9));
    }

    /// <summary>
    /// The index says id 7 in both cases. With no bytes BlobRow refuses to parse; with 8 as its
    /// first byte it parses, but its id then disagrees with the index.
    /// </summary>
    [Theory]
    [InlineData(new byte[0], "cannot be parsed")]
    [InlineData(new byte[] { 8, 1 }, "holds the row of id 8")]
    public void A_row_whose_bytes_do_not_hold_it_fails_names_its_table_and_id_and_is_not_kept(byte[] rowBytes, string reason)
    {
        var pair = new TypeNamePair(typeof(BlobRow), "Broken");
        indexed.LoadDataTableRowConfig(pair, () => new MemoryDataProvider(IndexedTableFiles.Build((7, rowBytes))));
        var error = Assert.Throws<FrameworkException>(() => indexed.GetDataRow<BlobRow>("Broken", 7));
        Assert.Contains("Row 7", error.Message, StringComparison.Ordinal);
        Assert.Contains("Broken", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.Equal(0, tables.GetDataTable<BlobRow>("Broken")!.Count);
    }

    [Fact]
    public void Destroying_a_table_destroys_the_framework_table_releases_its_provider_and_forgets_it()
    {
        var provider = new MemoryDataProvider(TwoRowFile());
        indexed.LoadDataTableRowConfig(Blobs, () => provider);
        indexed.GetDataRow<BlobRow>(7);
        Assert.True(indexed.InternalDestroyDataTable<BlobRow>());
        Assert.True(provider.IsDisposed);
        Assert.False(tables.HasDataTable<BlobRow>());
        Assert.Null(indexed.GetDataRow<BlobRow>(7));
        // Destroying a pair that is already gone answers true as well.
        Assert.True(indexed.InternalDestroyDataTable<BlobRow>());

        // A framework table destroyed behind the component's back: its index goes too, and a new load starts afresh.
        var stale = new MemoryDataProvider(TwoRowFile());
        indexed.LoadDataTableRowConfig(Blobs, () => stale);
        tables.DestroyDataTable<BlobRow>();
        Assert.True(indexed.InternalDestroyDataTable<BlobRow>());
        Assert.True(stale.IsDisposed);
        var reloaded = new MemoryDataProvider(TwoRowFile());
        indexed.LoadDataTableRowConfig(Blobs, () => reloaded);
        Assert.NotNull(indexed.GetDataRow<BlobRow>(9));

        // Shutting the framework down must also release the provider of a table that is still
        // loaded.
        framework.Framework.Shutdown(ShutdownType.None);
        Assert.True(reloaded.IsDisposed);
    }

    [Fact]
    public void A_table_the_framework_already_has_is_refused_and_its_provider_released()
    {
        tables.CreateDataTable<BlobRow>();
        var provider = new MemoryDataProvider(TwoRowFile());
        // This refusal is an InvalidOperationException, unlike the FrameworkException for bad
        // files. The provider was already handed over, so it still has to be disposed of.
        Assert.Throws<InvalidOperationException>(() => indexed.LoadDataTableRowConfig(Blobs, () => provider));
        Assert.True(provider.IsDisposed);
        Assert.Throws<FrameworkException>(() => indexed.GetCount<BlobRow>());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Sample_rows_are_read_from_an_asset_as_a_plain_file_in_editor_mode_else_through_the_resource_layer(bool editorMode, bool isCached)
    {
        SampleRow[] rows = [new(5, "Zombie", SampleKind.Mob, 1.5f, false), new(12, "Crab King", SampleKind.Boss, 0.5f, true)];
        var asset = framework.WriteAsset("Assets/Res/DataTables/Sample.bytes", IndexedTableFiles.Build([.. rows.Select(r => (r.Id, r.Encode()))]));
        framework.Base.EditorResourceMode = editorMode;

        indexed.LoadDataTableRowConfig<SampleRow>(asset, isCached);
        indexed.LoadDataTableRowConfig(typeof(SampleRow), asset, "Copy", isCached);

        Assert.Equal(rows[1].Values, indexed.GetDataRow<SampleRow>(12)!.Values);
        // Row 12 was read before row 5, so the rows are sorted by id to keep the comparison free
        // of the order in which they were read.
        Assert.Equal(rows.Select(r => r.Values), indexed.GetAllDataRows<SampleRow>()!.Select(r => r.Values).OrderBy(v => v.Id));
        Assert.Equal(rows[0].Values, indexed.GetDataRow<SampleRow>("Copy", 5)!.Values);
        Assert.Equal(2, indexed.GetCount<SampleRow>("Copy"));
    }

    [Fact]
    public void A_packaged_file_is_read_through_a_file_stream_provider()
    {
        var folder = Directory.CreateTempSubdirectory("corvenna-indexed-").FullName;
        try
        {
            var package = Path.Combine(folder, "base.apk");
            // Both usings have to end before the load: closing the entry finishes its data, and
            // closing the archive writes the zip directory through which the entry is found.
            using (var zip = ZipFile.Open(package, ZipArchiveMode.Create))
            using (var entry = zip.CreateEntry("assets/Blob.bytes").Open())
            {
                entry.Write(TwoRowFile());
            }

            indexed.LoadDataTableRowConfig(Blobs, () => new FileStreamProvider($"jar:file://{package}!/assets/Blob.bytes", isCached: true));
            Assert.Equal([7, 9], indexed.GetAllDataRows<BlobRow>()!.Select(r => r.Id));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rows_are_read_from_an_entry_of_a_file_system_which_a_cached_table_keeps_loaded_until_destroyed(bool isCached)
    {
        var fileSystems = framework.Add<FileSystemComponent>();
        var path = Path.Combine(framework.Resource.ReadWritePath, "Tables.fs");
        var packed = fileSystems.CreateFileSystem(path);
        // Another entry is written first, so that a read which ignores where Blob.bytes lies in
        // the file system would be caught.
        packed.WriteFile("Other.bytes", [1, 2, 3]);
        packed.WriteFile("Blob.bytes", TwoRowFile());
        // Unloads the file system but leaves its file on disk, so the component has to load it by
        // path.
        fileSystems.DestroyFileSystem(packed, deletePhysicalFile: false);

        indexed.LoadDataTableRowConfig<BlobRow>("Blob.bytes", "Packed", path, isCached);
        Assert.Equal(2, indexed.GetCount<BlobRow>("Packed"));
        Assert.Equal(TwoRowFile()[18..22], indexed.GetDataRow<BlobRow>("Packed", 9)!.Bytes);
        // An uncached table leaves no file system loaded after its reads, while a cached one holds
        // it until the destroy below.
        Assert.Equal(isCached ? 1 : 0, fileSystems.Count);

        Assert.True(indexed.InternalDestroyDataTable<BlobRow>("Packed"));
        Assert.Equal(0, fileSystems.Count);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_file_system_without_the_entry_or_no_file_system_at_all_fails_and_stores_nothing()
    {
        var fileSystems = framework.Add<FileSystemComponent>();
        var path = Path.Combine(framework.Resource.ReadWritePath, "Tables.fs");
        fileSystems.DestroyFileSystem(fileSystems.CreateFileSystem(path), deletePhysicalFile: false);

        // isCached is true here, yet a file system opened to look for the entry must not stay
        // loaded when the entry is missing, as the count of 0 below shows.
        var missingEntry = Assert.Throws<FrameworkException>(() => indexed.LoadDataTableRowConfig(typeof(BlobRow), "Blob.bytes", "", path, true));
        Assert.Contains("Blob.bytes", missingEntry.Message);
        var missingFile = Assert.Throws<FrameworkException>(() => indexed.LoadDataTableRowConfig<BlobRow>("Blob.bytes", "", path + ".none", false));
        Assert.Contains("Tables.fs.none", missingFile.Message);

        Assert.False(tables.HasDataTable<BlobRow>());
        Assert.Equal(0, fileSystems.Count);
    }

    [Fact]
    public void A_missing_asset_or_a_type_that_is_no_row_type_fails_before_anything_is_stored()
    {
        var missing = Assert.Throws<FrameworkException>(() => indexed.LoadDataTableRowConfig<SampleRow>("Assets/Res/DataTables/None.bytes", false));
        Assert.Equal("DataTable binary asset Assets/Res/DataTables/None.bytes is not exist.", missing.Message);
        Assert.False(tables.HasDataTable<SampleRow>());

        // The type is checked ahead of the asset: nothing was written as a.bytes, yet the message
        // is about the type. A type that is no data row and the row base class itself are refused
        // as well.
        Assert.Equal("Type is invalid.", Assert.Throws<FrameworkException>(() => indexed.LoadDataTableRowConfig(null!, "a.bytes", false)).Message);
        Assert.Throws<FrameworkException>(() => indexed.LoadDataTableRowConfig(typeof(string), "a.bytes", false));
        Assert.Throws<FrameworkException>(() => indexed.LoadDataTableRowConfig(typeof(DataRowBase), "a.bytes", false));
        Assert.Equal(0, tables.Count);
    }
}
