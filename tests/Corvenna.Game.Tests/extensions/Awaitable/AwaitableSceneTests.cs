/*
 * Checks the awaitable loading and unloading of scenes, above all how two operations on the same
 * scene name wait for each other. The constructor registers one scene that builds and one that
 * throws, and subscribes the event handlers. Operations start through OnMainThread and finish
 * while RunUntil runs frames. Where the order of completion matters, Track writes each outcome to
 * a list that the test compares at the end.
 */
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Extensions.Awaitable;

public sealed class AwaitableSceneTests : IDisposable
{
    private const string MenuScene = "Assets/Res/Scenes/Menu.scene";
    private const string BrokenScene = "Assets/Res/Scenes/Broken.scene";

    private readonly FrameworkFixture framework = new();
    private readonly SceneComponent scenes;
    /// <summary>
    /// Filled by Track in the order in which the operations end, which may differ from the order in
    /// which they were started.
    /// </summary>
    private readonly List<string> order = [];

    public AwaitableSceneTests()
    {
        scenes = framework.Add<SceneComponent>();
        scenes.AssetLoader = framework.Resource;
        framework.Resource.RegisterAsset(MenuScene, new SceneBuilder("Menu", (world, _) => world.CreateObject("MenuCamera")));
        // The scene asset is found but its builder throws, so the load fails with "no floor" as
        // the cause.
        framework.Resource.RegisterAsset(BrokenScene, new SceneBuilder("Broken", (_, _) => throw new InvalidOperationException("no floor")));
        framework.Events.SubscribeEvent();
    }

    public void Dispose() => framework.Dispose();

    private Task<bool> LoadAsync(string name) => framework.OnMainThread(() => scenes.LoadSceneAsync(name));

    private Task<bool> UnloadAsync(string name) => framework.OnMainThread(() => scenes.UnLoadSceneAsync(name));

    /// <summary>Awaits <paramref name="operation"/> on the main thread and notes how it ended.</summary>
    private Task Track(string what, Func<Task<bool>> operation) => framework.OnMainThread(async () =>
    {
        // Success and failure both end as a note, so the tracked task completes normally and a
        // test can wait for it without handling the operation's error.
        try
        {
            order.Add($"{what} {await operation()}");
        }
        catch (Exception e)
        {
            order.Add($"{what} failed: {e.Message}");
        }
    });

    private void Load()
    {
        var load = LoadAsync(MenuScene);
        Assert.True(framework.RunUntil(() => load.IsCompleted));
        // Reading Result does not block, because RunUntil has just seen the task complete.
        Assert.True(load.Result);
    }

    [Fact]
    public async Task Loading_and_unloading_complete_with_true_once_the_framework_reports_them()
    {
        var load = LoadAsync(MenuScene);
        Assert.False(load.IsCompleted);
        Assert.True(framework.RunUntil(() => load.IsCompleted));
        Assert.True(await load);
        Assert.True(scenes.SceneIsLoaded(MenuScene));

        var unload = UnloadAsync(MenuScene);
        Assert.True(framework.RunUntil(() => unload.IsCompleted));
        Assert.True(await unload);
        Assert.False(scenes.SceneIsLoaded(MenuScene));
        // Unloading must also remove the objects the scene created, here the camera from its
        // builder.
        Assert.Null(framework.World.Find("MenuCamera"));
    }

    [Fact]
    public async Task A_failed_load_fails_with_the_framework_message_and_the_name_is_free_again()
    {
        using var log = new LogCapture();
        var load = LoadAsync(BrokenScene);
        Assert.True(framework.RunUntil(() => load.IsCompleted));
        var error = await Assert.ThrowsAsync<FrameworkException>(() => load);
        Assert.Contains("no floor", error.Message, StringComparison.Ordinal);
        Assert.Contains(error.Message, log.Errors);

        var again = LoadAsync(BrokenScene);
        Assert.True(framework.RunUntil(() => again.IsCompleted));
        // The second attempt ends in a FrameworkException again, so it really ran; a name still
        // held as pending would give an ArgumentException.
        await Assert.ThrowsAsync<FrameworkException>(() => again);
    }

    [Fact]
    public async Task An_unload_while_the_load_is_pending_logs_waits_for_the_load_then_unloads()
    {
        using var log = new LogCapture();
        var load = Track("load", () => scenes.LoadSceneAsync(MenuScene));
        var unload = Track("unload", () => scenes.UnLoadSceneAsync(MenuScene));
        // The note is logged as soon as the unload is asked for, before any frame runs. The text
        // has two spaces and must match exactly.
        Assert.Contains((LogLevel.Info, "Unload  loading scene"), log.Lines);

        Assert.True(framework.RunUntil(() => load.IsCompleted && unload.IsCompleted));
        // The unload was requested while the load was open, yet it ends second and succeeds, so it
        // waited for the load instead of cancelling it.
        Assert.Equal(["load True", "unload True"], order);
        Assert.False(scenes.SceneIsLoaded(MenuScene));
    }

    [Fact]
    public async Task A_load_while_the_unload_is_pending_waits_for_the_unload_then_loads()
    {
        // The scene has to be loaded first, otherwise the unload below would be refused at the
        // start.
        Load();
        var unload = Track("unload", () => scenes.UnLoadSceneAsync(MenuScene));
        var load = Track("load", () => scenes.LoadSceneAsync(MenuScene));

        Assert.True(framework.RunUntil(() => load.IsCompleted && unload.IsCompleted));
        // Both tasks have ended by now; awaiting them brings out an exception that Track did not
        // catch.
        await Task.WhenAll(load, unload);
        Assert.Equal(["unload True", "load True"], order);
        Assert.True(scenes.SceneIsLoaded(MenuScene));
    }

    [Fact]
    public async Task An_unload_after_a_failed_load_fails_the_same_way_and_is_not_started()
    {
        var load = Track("load", () => scenes.LoadSceneAsync(BrokenScene));
        var unload = Track("unload", () => scenes.UnLoadSceneAsync(BrokenScene));
        Assert.True(framework.RunUntil(() => load.IsCompleted && unload.IsCompleted));
        await Task.WhenAll(load, unload);
        Assert.Equal(2, order.Count);
        Assert.StartsWith("load failed:", order[0], StringComparison.Ordinal);
        // The waiting unload passes on the failure of the load, so the notes differ only in their
        // first word. Replace changes every lowercase "load", so the comparison relies on a
        // message that does not contain that word.
        Assert.Equal(order[0].Replace("load", "unload", StringComparison.Ordinal), order[1]);
    }

    /// <summary>
    /// The load is refused for a name that does not end in .scene, the unload because the scene was
    /// never loaded.
    /// </summary>
    public static TheoryData<string, string> RefusedStarts => new()
    {
        { "load", "Assets/Res/Scenes/Menu.txt" },
        { "unload", MenuScene },
    };

    [Theory]
    [MemberData(nameof(RefusedStarts))]
    public async Task A_start_call_that_throws_removes_its_key_and_fails_its_task(string operation, string sceneAssetName)
    {
        using var log = new LogCapture();
        var start = operation == "load" ? LoadAsync(sceneAssetName) : UnloadAsync(sceneAssetName);
        // The refusal is in the task at once, before a frame has run.
        Assert.True(start.IsFaulted);
        Assert.NotEmpty(log.Errors);

        // Nothing is left pending under the name: a later operation on it starts normally.
        Load();
        var unload = UnloadAsync(MenuScene);
        Assert.True(framework.RunUntil(() => unload.IsCompleted));
        Assert.True(await unload);
    }

    [Fact]
    public async Task A_second_load_of_a_pending_scene_fails_and_leaves_the_first_alone()
    {
        var first = LoadAsync(MenuScene);
        var second = LoadAsync(MenuScene);
        // The second load does not wait for the first or share its result; it is refused at once,
        // and the first must still end with true.
        Assert.True(second.IsFaulted);
        Assert.IsType<ArgumentException>(second.Exception!.InnerException);

        Assert.True(framework.RunUntil(() => first.IsCompleted));
        Assert.True(await first);
    }

    [Fact]
    public async Task An_unload_the_framework_reports_as_failed_fails_with_its_own_message()
    {
        using var log = new LogCapture();
        Load();
        var unload = UnloadAsync(MenuScene);
        // Raises the failure event by hand while the real unload is still pending, so the waiting
        // task receives this event first.
        framework.Events.FireNow(scenes, UnloadSceneFailureEventArgs.Create(MenuScene, null));
        Assert.True(framework.RunUntil(() => unload.IsCompleted));

        var error = await Assert.ThrowsAsync<FrameworkException>(() => unload);
        // The awaitable layer builds this text itself from the scene name, so it is compared in
        // full.
        Assert.Equal("Unload scene " + MenuScene + " failure.", error.Message);
        Assert.Contains(error.Message, log.Errors);
    }
}
