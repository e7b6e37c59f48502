/*
 * Checks how ResourceComponent turns an asset path into an object, a failure status or raw bytes.
 * Setup fills a ContentHarness with one registered prefab, a few files under its assets root and a
 * loader that makes a Picture from a file's bytes. Load requests are queued and answered through
 * callbacks during a later Step, so a test makes its requests, steps the frames and then reads
 * what a LoadJournal or a list has collected. Segment reads, registration and unloading take
 * effect at once. The harness is disposed at the end of each test.
 */
using System.Text;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

public class ResourceComponentTests
{
    private const string ZombiePath = "Assets/Res/Entities/Zombie01.prefab";
    private const string WeaponTablePath = "Assets/Res/DataTables/Weapon.bytes";

    /// <summary>An asset type that only exists through a file loader.</summary>
    private sealed class Picture(int width)
    {
        public int Width { get; } = width;
    }

    /// <summary>Every result of one load, as text.</summary>
    private sealed class LoadJournal
    {
        public List<string> Lines { get; } = [];

        public object? Asset { get; private set; }

        /// <summary>
        /// Each read builds a new callbacks object, but all of them write to this one journal. A
        /// load without user data leaves nothing between the status and the colon in a failure
        /// line.
        /// </summary>
        public LoadAssetCallbacks Callbacks => new(
            (name, asset, _, data) =>
            {
                Asset = asset;
                Lines.Add($"ok {name} {asset.GetType().Name} {data}");
            },
            (name, status, message, data) => Lines.Add($"fail {name} {status} {data}: {message}"));
    }

    private static ContentHarness Setup()
    {
        var content = new ContentHarness();
        content.Resource.RegisterAsset(ZombiePath, new Prefab("Zombie01", root => root.Name = "Zombie01"));
        // The file starts with a byte order mark so that a test can show it is kept in the bytes
        // and dropped from the text.
        content.WriteAsset(WeaponTablePath, "\uFEFF1\tPistol");
        content.Resource.RegisterFileLoader(typeof(Picture), (_, bytes) => new Picture(bytes.Length));
        content.WriteAsset("Assets/Res/UI/UISprites/Gun.png", new byte[7]);
        // Left empty on purpose, to give a file loader something to fail on.
        content.WriteAsset("Assets/Res/UI/UISprites/Broken.png", []);
        return content;
    }

    /// <summary>
    /// A null type accepts whatever the path provides. A path that is unknown, malformed or
    /// absolute ends in NotExist, while a path that is found but cannot supply the requested type
    /// ends in TypeError. Even a malformed path is reported through the failure callback and not
    /// thrown to the caller.
    /// </summary>
    public static TheoryData<string, Type?, string> Mappings => new()
    {
        { ZombiePath, typeof(Prefab), $"ok {ZombiePath} Prefab tag" },
        { ZombiePath, null, $"ok {ZombiePath} Prefab tag" },
        { WeaponTablePath, typeof(TextAsset), $"ok {WeaponTablePath} TextAsset tag" },
        { WeaponTablePath, null, $"ok {WeaponTablePath} TextAsset tag" },
        { "Assets/Res/UI/UISprites/Gun.png", typeof(Picture), "ok Assets/Res/UI/UISprites/Gun.png Picture tag" },
        { "Assets/Res/Entities/Crab01.prefab", typeof(Prefab), "fail Assets/Res/Entities/Crab01.prefab NotExist tag: Asset 'Assets/Res/Entities/Crab01.prefab' does not exist" },
        { "Assets/Res/../../secret.txt", null, "fail Assets/Res/../../secret.txt NotExist tag: Asset path 'Assets/Res/../../secret.txt' has an empty, '.' or '..' part." },
        { "/etc/hostname", null, "fail /etc/hostname NotExist tag: Asset path '/etc/hostname' is not relative to the assets root." },
        { ZombiePath, typeof(TextAsset), $"fail {ZombiePath} TypeError tag: Asset '{ZombiePath}' is a Prefab, not a TextAsset." },
        { WeaponTablePath, typeof(Prefab), $"fail {WeaponTablePath} TypeError tag: Asset '{WeaponTablePath}' is a file, and no loader turns files into Prefab." },
    };

    [Theory]
    [MemberData(nameof(Mappings))]
    public void Each_path_maps_to_its_loader_and_completes_on_a_later_frame(string assetName, Type? assetType, string expected)
    {
        using var content = Setup();
        var journal = new LoadJournal();

        content.Resource.LoadAsset(assetName, assetType, journal.Callbacks, "tag");
        // Nothing may complete inside the request itself, not even a path that is bound to fail.
        Assert.Empty(journal.Lines);

        content.Step();
        // Exactly one line means that success and failure were not both reported and that neither
        // came twice.
        var line = Assert.Single(journal.Lines);
        // Compared by its start only, since the expected message for the missing prefab leaves out
        // how the line ends.
        Assert.StartsWith(expected, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_asset_holds_its_bytes_and_its_text_without_the_byte_order_mark()
    {
        using var content = Setup();
        var journal = new LoadJournal();

        content.Resource.LoadAsset(WeaponTablePath, typeof(TextAsset), journal.Callbacks);
        content.Step();

        var asset = Assert.IsType<TextAsset>(journal.Asset);
        Assert.Equal("1\tPistol", asset.Text);
        // The string holds the mark itself, so encoding it gives the file's exact bytes, mark
        // included.
        Assert.Equal(Encoding.UTF8.GetBytes("\uFEFF1\tPistol"), asset.Bytes);
        Assert.Equal(WeaponTablePath, asset.Name);
    }

    [Fact]
    public void A_loader_that_fails_reports_an_asset_error_naming_the_path()
    {
        using var content = Setup();
        // Registered for a type of its own because the Picture loader from Setup accepts an empty
        // file and would not fail.
        content.Resource.RegisterFileLoader(typeof(StringBuilder), (_, bytes) =>
            bytes.Length == 0 ? throw new InvalidDataException("empty picture") : new StringBuilder());
        var journal = new LoadJournal();

        content.Resource.LoadAsset("Assets/Res/UI/UISprites/Broken.png", typeof(StringBuilder), journal.Callbacks);
        content.Step();

        // The text of the loader's exception closes the message, after the path and the requested
        // type.
        Assert.Equal(
            ["fail Assets/Res/UI/UISprites/Broken.png AssetError : Asset 'Assets/Res/UI/UISprites/Broken.png' could not be loaded as StringBuilder: empty picture"],
            journal.Lines);
    }

    [Fact]
    public void A_load_requested_from_a_completion_callback_waits_for_the_next_frame()
    {
        using var content = Setup();
        var lines = new List<string>();
        var second = new LoadAssetCallbacks((name, _, _, _) => lines.Add($"second at {content.World.Clock.FrameCount}"));
        var first = new LoadAssetCallbacks((_, _, _, _) =>
        {
            lines.Add($"first at {content.World.Clock.FrameCount}");
            // Requested while frame 1 is still completing its loads. If the queue were drained
            // until empty, the second load would also report frame 1 and not frame 2.
            content.Resource.LoadAsset(ZombiePath, second);
        });

        content.Resource.LoadAsset(ZombiePath, first);
        // One more frame than the two loads need, so a callback that fired again would add a third
        // line.
        content.Step(3);

        Assert.Equal(["first at 1", "second at 2"], lines);
    }

    [Fact]
    public void Loads_of_one_frame_complete_by_priority_then_in_request_order()
    {
        using var content = Setup();
        var order = new List<string>();
        // Success and failure add to the same list, so the missing asset takes its place in the
        // order like any other load.
        var callbacks = new LoadAssetCallbacks((_, _, _, data) => order.Add((string)data!), (_, _, _, data) => order.Add((string)data!));

        // The requests arrive with priorities 0, 100, 80, 100 and 80. Higher numbers complete
        // first and equal ones keep their request order, so "table 100" comes before "missing 100"
        // and the first request finishes last.
        content.Resource.LoadAsset(ZombiePath, null, 0, callbacks, "scene 0");
        content.Resource.LoadAsset(WeaponTablePath, null, 100, callbacks, "table 100");
        content.Resource.LoadAsset(ZombiePath, null, 80, callbacks, "entity 80");
        content.Resource.LoadAsset("Assets/Res/Missing.txt", null, 100, callbacks, "missing 100");
        content.Resource.LoadAsset(ZombiePath, null, 80, callbacks, "entity 80 again");
        // Every queued request counts, including the one that will fail.
        Assert.Equal(5, content.Resource.LoadingAssetCount);
        content.Step();

        Assert.Equal(["table 100", "missing 100", "entity 80", "entity 80 again", "scene 0"], order);
        Assert.Equal(0, content.Resource.LoadingAssetCount);
    }

    [Fact]
    public void A_file_loaded_twice_is_shared_until_both_loads_are_unloaded()
    {
        using var content = Setup();
        var assets = new List<object>();
        var callbacks = new LoadAssetCallbacks((_, asset, _, _) => assets.Add(asset));

        content.Resource.LoadAsset(WeaponTablePath, callbacks);
        content.Resource.LoadAsset(WeaponTablePath, callbacks);
        content.Step();
        Assert.Same(assets[0], assets[1]);
        // Counts distinct assets and not loads, so two loads of one file give 1.
        Assert.Equal(1, content.Resource.LoadedAssetCount);

        content.Resource.UnloadAsset(assets[0]);
        Assert.Equal(1, content.Resource.LoadedAssetCount);
        // This is the same object as before; the second call balances the second load, and only
        // then is the asset let go.
        content.Resource.UnloadAsset(assets[1]);
        Assert.Equal(0, content.Resource.LoadedAssetCount);

        content.Resource.LoadAsset(WeaponTablePath, callbacks);
        content.Step();
        // After the last unload nothing is shared any more, so loading the path again produces a
        // new object.
        Assert.NotSame(assets[0], assets[2]);
    }

    [Fact]
    public void Unloading_an_asset_that_is_not_loaded_is_reported_and_changes_nothing()
    {
        using var log = new LogCapture();
        using var content = Setup();

        // The picture is made directly and never went through a load. The call must log this and
        // return without throwing.
        content.Resource.UnloadAsset(new Picture(3));

        Assert.True(log.Contains("is not loaded; it cannot be unloaded"));
        Assert.Equal(0, content.Resource.LoadedAssetCount);
    }

    [Fact]
    public void Resource_initialisation_completes_on_a_later_frame()
    {
        using var content = Setup();
        // No frame has this number, so it shows that the callback has not run yet.
        var completedAt = -1;

        content.Resource.InitResources(() => completedAt = content.World.Clock.FrameCount);
        Assert.False(content.Resource.IsResourcesInitialized);
        Assert.Equal(-1, completedAt);

        content.Step();
        Assert.Equal(1, completedAt);
        Assert.True(content.Resource.IsResourcesInitialized);
    }

    [Fact]
    public void Binary_assets_are_read_whole_on_a_later_frame_or_by_segment_at_once()
    {
        using var content = Setup();
        var bytes = new byte[] { 10, 11, 12, 13, 14, 15, 16, 17, 18, 19 };
        content.WriteAsset("Assets/Res/DataTables/Indexed.dat", bytes);
        byte[]? whole = null;

        content.Resource.LoadBinary("Assets/Res/DataTables/Indexed.dat", new LoadBinaryCallbacks((_, b, _, _) => whole = b));
        Assert.Null(whole);
        content.Step();
        Assert.Equal(bytes, whole);

        var buffer = new byte[8];
        // Reads 4 bytes from file offset 3 into the buffer from index 2: the values 13 to 16 land
        // at indexes 2 to 5, and the rest of the buffer stays zero.
        Assert.Equal(4, content.Resource.ReadBinarySegment("Assets/Res/DataTables/Indexed.dat", 3, buffer, 2, 4));
        Assert.Equal(new byte[] { 0, 0, 13, 14, 15, 16, 0, 0 }, buffer);

        // Past the end, only what the file holds is read.
        Assert.Equal(2, content.Resource.ReadBinarySegment("Assets/Res/DataTables/Indexed.dat", 8, buffer, 0, 8));
        // Eight bytes were asked for from offset 8 of a ten-byte file, so only 18 and 19 are
        // copied and 2 is returned.
        Assert.Equal(new byte[] { 18, 19 }, buffer[..2]);

        Assert.Equal(Path.Combine(content.AssetsRoot, "Assets/Res/DataTables/Indexed.dat"), content.Resource.GetBinaryPath("Assets/Res/DataTables/Indexed.dat"));
        // A registered asset does not come from a file, so it has no path to give.
        Assert.Null(content.Resource.GetBinaryPath(ZombiePath));
        // Segment reads have no callback to report to, so a missing file is thrown to the caller.
        Assert.Throws<FrameworkException>(() => content.Resource.ReadBinarySegment("Assets/Res/DataTables/None.dat", 0, buffer, 0, 1));
    }

    [Fact]
    public void Registered_assets_must_fit_the_extension_of_their_path()
    {
        using var content = Setup();
        var prefab = new Prefab("Door", _ => { });

        // A .prefab path refuses a string, and a .scene path refuses a prefab. The third call has
        // a matching type but fails because Setup has already registered that path.
        Assert.Throws<ArgumentException>(() => content.Resource.RegisterAsset("Assets/Res/UI/UIForms/Menu.prefab", "not a prefab"));
        Assert.Throws<ArgumentException>(() => content.Resource.RegisterAsset("Assets/Res/Scenes/Menu.scene", prefab));
        Assert.Throws<InvalidOperationException>(() => content.Resource.RegisterAsset(ZombiePath, prefab));

        // The three answers cover a path registered in code, a path found as a file, and a path
        // that is neither.
        Assert.Equal(AssetSource.Registered, content.Resource.GetAssetSource(ZombiePath));
        Assert.Equal(AssetSource.File, content.Resource.GetAssetSource(WeaponTablePath));
        Assert.Equal(AssetSource.None, content.Resource.GetAssetSource("Assets/Res/Nothing.bytes"));
    }
}
