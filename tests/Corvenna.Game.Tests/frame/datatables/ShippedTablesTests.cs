/*
 * Loads shipped data tables from the test output folder through a headless harness and checks
 * their contents. One test loads each named table twice, from its binary and its text form, and
 * compares the rows as strings made by RowDescription. The other loads four tables into one
 * harness and looks up the ids the game flow relies on. Loads finish over frames, so rows are read
 * only after Settle.
 */
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Frame.DataTables;

/// <summary>The tables the build ships beside the game, read in both forms through the row types.</summary>
public sealed class ShippedTablesTests
{
    public static TheoryData<string> TableNames => new()
    {
        "Scene", "UIForm", "Music", "Sound", "UISound", "Player", "Enemy", "Weapon", "Effect", "Projectile", "Props", "Localization",
    };

    [Theory]
    [MemberData(nameof(TableNames))]
    public void Every_shipped_table_reads_the_same_rows_from_its_binary_and_its_text_form(string name)
    {
        using var binary = Load(name, fromBytes: true);
        using var text = Load(name, fromBytes: false);

        var rowType = DataTableExtension.GetDataRowType(name, out _)!;
        var fromBytes = Rows(binary.Tables.GetDataTable(rowType)!);
        var fromText = Rows(text.Tables.GetDataTable(rowType)!);
        // Two empty tables would compare as equal, so this check has to come before the comparison
        // means anything.
        Assert.NotEmpty(fromBytes);
        Assert.Equal(fromText, fromBytes);
    }

    [Fact]
    public void The_shipped_tables_hold_the_rows_the_game_flow_needs()
    {
        using var harness = new TableHarness(AppContext.BaseDirectory);
        foreach (var name in new[] { "Scene", "UIForm", "Player", "UISound" })
        {
            harness.Tables.LoadDataTable(name, AssetUtility.GetDataTableAsset(name, true), null);
        }

        harness.Settle();
        Assert.Empty(harness.Failed);
        for (var id = 1; id <= 3; id++)
        {
            Assert.NotNull(harness.Tables.GetDataRow<DRScene>(id));
        }

        // Walking the enumeration means a newly added form id fails here until its table row
        // exists; Undefined stands for no form and is left out.
        foreach (var formId in Enum.GetValues<UIFormId>())
        {
            if (formId != UIFormId.Undefined)
            {
                Assert.NotNull(harness.Tables.GetDataRow<DRUIForm>((int)formId));
            }
        }

        Assert.NotNull(harness.Tables.GetDataRow<DRPlayer>(1));
        Assert.NotNull(harness.Tables.GetDataRow<DRPlayer>(2));
        Assert.NotNull(harness.Tables.GetDataRow<DRUISound>(1));
    }

    private static TableHarness Load(string name, bool fromBytes)
    {
        var harness = new TableHarness(AppContext.BaseDirectory);
        // A true result only means that the load was started; errors show up in Failed once frames
        // have run.
        Assert.True(harness.Tables.LoadDataTable(name, AssetUtility.GetDataTableAsset(name, fromBytes), null));
        harness.Settle();
        Assert.Empty(harness.Failed);
        return harness;
    }

    private static List<string> Rows(DataTableBase table)
    {
        var rows = new List<string>();
        // The row type is known only at run time, so the table is walked through the non-generic
        // interface.
        foreach (var row in (System.Collections.IEnumerable)table)
        {
            rows.Add(RowDescription.Of((DataRowBase)row));
        }

        return rows;
    }
}
