/*
 * Runs the first load of five components that were given no asset loader and checks how each
 * reports it. The switch turns a component name into a delegate that does the setup and the load,
 * so nothing happens until the test invokes it. Entity, scene and data-table loads throw, while UI
 * and sound loads return and leave the message in the log.
 */
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

/// <summary>Every component that loads assets is handed its loader; one that was not says so at the first load.</summary>
public sealed class AssetLoaderWiringTests
{
    /// <summary>
    /// The first three names also appear word for word in the expected exception message, so they
    /// must match the component's own wording.
    /// </summary>
    public static TheoryData<string> Components => ["entity", "scene", "data-table", "UI", "sound"];

    [Theory]
    [MemberData(nameof(Components))]
    public void A_component_without_an_asset_loader_names_what_is_missing_at_its_first_load(string component)
    {
        var harness = new FrameworkHarness();
        harness.Add<EventComponent>();
        using var log = new LogCapture();

        Action load = component switch
        {
            "entity" => () =>
            {
                var entities = harness.Add<EntityComponent>();
                entities.AddEntityGroup("Enemy", 60f, 4, 60f, 0);
                entities.ShowEntity(1, typeof(PlainLogic), "Assets/Zombie.prefab", "Enemy");
            },
            "scene" => () => harness.Add<SceneComponent>().LoadScene("Assets/Menu.scene"),
            "data-table" => () =>
            {
                var tables = harness.Add<DataTableComponent>();
                // A table without a reader also refuses ReadData with InvalidOperationException,
                // so a reader is set to leave the loader as the one thing missing.
                tables.SetDataTableHelper(new NoReader());
                tables.CreateDataTable<PlainRow>().ReadData("Assets/Plain.txt");
            },
            "UI" => () =>
            {
                var ui = harness.Add<UIComponent>();
                ui.AddUIGroup("Default");
                ui.OpenUIForm("Assets/Menu.prefab", "Default");
            },
            _ => () =>
            {
                var sound = harness.Add<SoundComponent>();
                sound.AddSoundGroup("Sound", 1);
                sound.PlaySound("Assets/Shot.wav", "Sound");
            },
        };

        // These two must not throw: load() is called bare, so an exception would fail the test
        // before the log is checked.
        if (component is "UI" or "sound")
        {
            load();
            Assert.True(log.Contains("has no asset loader"));
        }
        else
        {
            var error = Assert.Throws<InvalidOperationException>(load);
            Assert.Contains($"the {component} component has no asset loader", error.Message, StringComparison.Ordinal);
        }
    }

    private sealed class PlainLogic : EntityLogic;

    private sealed class PlainRow : DataRowBase
    {
        public override int Id => 0;

        public override bool ParseDataRow(string dataRowString, object? userData) => true;

        public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => true;
    }

    /// <summary>
    /// Exists just to satisfy the need for a reader. The load is expected to fail before any table
    /// content arrives, so its answers do not matter.
    /// </summary>
    private sealed class NoReader : IDataTableHelper
    {
        public bool ReadData(DataTableBase dataTable, string dataTableAssetName, object dataTableAsset, object? userData) => false;

        public bool ReadData(DataTableBase dataTable, string dataTableAssetName, byte[] dataTableBytes, int startIndex, int length, object? userData) => false;

        public bool ParseData(DataTableBase dataTable, string dataTableString, object? userData) => false;

        public bool ParseData(DataTableBase dataTable, byte[] dataTableBytes, int startIndex, int length, object? userData) => false;

        public void ReleaseDataAsset(DataTableBase dataTable, object dataTableAsset)
        {
        }
    }
}
