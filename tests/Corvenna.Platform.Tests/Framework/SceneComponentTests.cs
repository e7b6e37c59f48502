/*
 * Exercises scene loading and unloading through a `SceneComponent`. Each test makes a `Fixture`,
 * which registers three scene builders under asset names and turns the load, progress, failure and
 * unload events into text lines in one shared list. A test asks for a load or unload, steps frames
 * with `RunUntil` until the awaited line or state appears, then compares the lines with the state
 * of the world. Requests finish on later frames, so asserts placed directly after a request see
 * the state in between.
 */
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

public class SceneComponentTests
{
    private const string MenuScene = "Assets/Res/Scenes/Menu.scene";
    private const string BattleScene = "Assets/Res/Scenes/Survival.scene";

    /// <summary>Counts the frames its object is updated, so a destroyed scene object shows by standing still.</summary>
    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Grows by one per update, so a test reads it once, runs more frames and compares; an
        /// equal number means no update happened in them.
        /// </summary>
        public int Updates { get; private set; }

        protected internal override void OnUpdate() => Updates++;
    }

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// `Lines` has to be assigned before an event arrives, because the handlers subscribed
        /// below add to it. Sharing one list keeps the order between different kinds of event,
        /// which a list per kind would lose.
        /// </summary>
        public Fixture()
        {
            Scenes = Content.Add<SceneComponent>();
            Scenes.AssetLoader = Content.Resource;
            Content.Resource.RegisterAsset(MenuScene, new SceneBuilder("Menu", (world, _) => world.CreateObject("MenuCamera").AddComponent<Ticker>()));
            Content.Resource.RegisterAsset(BattleScene, new SceneBuilder("Survival", (world, _) => world.CreateObject("Arena")));
            // Creates an object before it throws, so a failing load has something half made to
            // clean up; a builder that threw first would not show whether leftovers are removed.
            Content.Resource.RegisterAsset("Assets/Res/Scenes/Broken.scene", new SceneBuilder("Broken", (world, _) =>
            {
                world.CreateObject("HalfBuilt");
                throw new InvalidOperationException("no floor");
            }));
            // Null user data formats as empty text, so a load asked for without any ends in a
            // space: `loaded <asset> `.
            Lines = Content.Record<LoadSceneSuccessEventArgs>(LoadSceneSuccessEventArgs.EventId, e => $"loaded {e.SceneAssetName} {e.UserData}");
            Content.Events.Subscribe(LoadSceneFailureEventArgs.EventId, (_, e) =>
                Lines.Add($"load failed {((LoadSceneFailureEventArgs)e).SceneAssetName} {((LoadSceneFailureEventArgs)e).UserData}: {((LoadSceneFailureEventArgs)e).ErrorMessage}"));
            Content.Events.Subscribe(LoadSceneUpdateEventArgs.EventId, (_, e) =>
                Lines.Add($"progress {((LoadSceneUpdateEventArgs)e).SceneAssetName} {((LoadSceneUpdateEventArgs)e).Progress}"));
            Content.Events.Subscribe(UnloadSceneSuccessEventArgs.EventId, (_, e) =>
                Lines.Add($"unloaded {((UnloadSceneSuccessEventArgs)e).SceneAssetName} {((UnloadSceneSuccessEventArgs)e).UserData}"));
        }

        public ContentHarness Content { get; } = new();

        public SceneComponent Scenes { get; }

        public List<string> Lines { get; }

        public void Dispose() => Content.Dispose();
    }

    [Fact]
    public void A_loaded_scene_is_built_active_and_listed_while_the_launch_scene_never_is()
    {
        using var f = new Fixture();

        f.Scenes.LoadScene(MenuScene, 0, "change");
        // No frame has run since the request, so the scene counts as loading and its builder has
        // not yet made the camera.
        Assert.True(f.Scenes.SceneIsLoading(MenuScene));
        Assert.Null(f.Content.World.Find("MenuCamera"));
        Assert.True(f.Content.RunUntil(() => f.Lines.Contains($"loaded {MenuScene} change")));

        // The whole list is compared, so a repeated, missing or misplaced event fails: progress 0,
        // progress 1, then success carrying the user data given to `LoadScene`.
        Assert.Equal([$"progress {MenuScene} 0", $"progress {MenuScene} 1", $"loaded {MenuScene} change"], f.Lines);
        Assert.Equal([MenuScene], f.Scenes.GetLoadedSceneAssetNames());
        Assert.False(f.Scenes.SceneIsLoading(MenuScene));
        var scene = f.Scenes.GetScene(MenuScene)!;
        Assert.Equal("Menu", scene.Name);
        Assert.Same(scene, f.Content.World.ActiveScene);
        Assert.Same(scene, f.Content.World.Find("MenuCamera")!.Scene);
        Assert.Contains(f.Content.World.LaunchScene, f.Content.World.Scenes);
        Assert.DoesNotContain(f.Content.World.LaunchScene.Name, f.Scenes.GetLoadedSceneAssetNames());
    }

    [Fact]
    public void Unloading_destroys_the_scene_objects_on_a_later_frame_and_reports_it()
    {
        using var f = new Fixture();
        f.Scenes.LoadScene(MenuScene);
        f.Scenes.LoadScene(BattleScene);
        Assert.True(f.Content.RunUntil(() => f.Lines.Contains($"loaded {BattleScene} ")));
        var camera = f.Content.World.Find("MenuCamera")!;
        var ticker = camera.GetComponent<Ticker>()!;
        Assert.Equal([MenuScene, BattleScene], f.Scenes.GetLoadedSceneAssetNames());
        // Emptied so that the wait below, for any line at all, ends on the first event after the
        // unload request.
        f.Lines.Clear();

        f.Scenes.UnloadScene(MenuScene, "change");
        // Until a later frame does the work, the scene is both unloading and still loaded, and its
        // objects live on.
        Assert.True(f.Scenes.SceneIsUnloading(MenuScene));
        Assert.True(f.Scenes.SceneIsLoaded(MenuScene));
        Assert.False(camera.IsDestroyed);
        Assert.True(f.Content.RunUntil(() => f.Lines.Count > 0));
        // Read after the unload was reported; three more frames must leave the count as it is,
        // which shows the destroyed object gets no updates.
        var updates = ticker.Updates;
        f.Content.Step(3);

        Assert.Equal([$"unloaded {MenuScene} change"], f.Lines);
        Assert.True(camera.IsDestroyed);
        Assert.Equal(updates, ticker.Updates);
        Assert.Equal([BattleScene], f.Scenes.GetLoadedSceneAssetNames());
        Assert.False(f.Scenes.SceneIsUnloading(MenuScene));
        Assert.NotNull(f.Content.World.Find("Arena"));
    }

    /// <summary>
    /// Battle is loaded last and then unloaded, which leaves Menu and the launch scene. Menu must
    /// become active, so the choice falls on a loaded scene and not on the launch scene.
    /// </summary>
    [Fact]
    public void A_scene_left_active_when_the_active_one_unloads_is_the_last_loaded_one()
    {
        using var f = new Fixture();
        f.Scenes.LoadScene(MenuScene);
        f.Scenes.LoadScene(BattleScene);
        Assert.True(f.Content.RunUntil(() => f.Scenes.GetLoadedSceneAssetNames().Length == 2));

        f.Scenes.UnloadScene(BattleScene);
        Assert.True(f.Content.RunUntil(() => !f.Scenes.SceneIsLoaded(BattleScene)));

        Assert.Same(f.Scenes.GetScene(MenuScene), f.Content.World.ActiveScene);
    }

    /// <summary>
    /// One row for each stage that can fail: an asset name that was not registered, and a builder
    /// that throws. The text of the builder's exception, `no floor`, ends up in the reported
    /// message.
    /// </summary>
    public static TheoryData<string, string> FailedLoads => new()
    {
        { "Assets/Res/Scenes/Nowhere.scene", "Scene asset 'Assets/Res/Scenes/Nowhere.scene' could not be loaded: Asset 'Assets/Res/Scenes/Nowhere.scene' does not exist" },
        { "Assets/Res/Scenes/Broken.scene", "Scene asset 'Assets/Res/Scenes/Broken.scene' could not be built: no floor" },
    };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public void A_failed_load_leaves_nothing_loaded_and_reports_why(string assetName, string message)
    {
        // Declared before the fixture and therefore disposed after it, so log output is captured
        // for the fixture's whole life.
        using var log = new LogCapture();
        using var f = new Fixture();
        // Counted once the fixture is ready, so the launch scene is included; an equal count
        // afterwards shows that the failed scene was not left in the world.
        var scenesBefore = f.Content.World.Scenes.Count;

        f.Scenes.LoadScene(assetName, 0, "change");
        Assert.True(f.Content.RunUntil(() => f.Lines.Exists(l => l.StartsWith("load failed", StringComparison.Ordinal))));

        var failure = f.Lines.Find(l => l.StartsWith("load failed", StringComparison.Ordinal))!;
        // Only the start is compared, so the error may carry further text after the message.
        Assert.StartsWith($"load failed {assetName} change: {message}", failure, StringComparison.Ordinal);
        Assert.Empty(f.Scenes.GetLoadedSceneAssetNames());
        Assert.False(f.Scenes.SceneIsLoading(assetName));
        Assert.Equal(scenesBefore, f.Content.World.Scenes.Count);
        Assert.Null(f.Content.World.Find("HalfBuilt"));
        Assert.Same(f.Content.World.LaunchScene, f.Content.World.ActiveScene);
    }

    /// <summary>
    /// Walks one scene through its states without waiting where a state must be caught: not loaded
    /// refuses an unload, loading and unloading refuse both requests, and loaded refuses a second
    /// load. The exceptions come from the call itself, not through a failure event.
    /// </summary>
    [Fact]
    public void Requests_that_do_not_fit_the_scene_state_are_refused_at_once()
    {
        using var f = new Fixture();

        // A name without the `.scene` extension is a bad argument, hence another exception type
        // than the requests below, which are refused for the state of the scene.
        Assert.Throws<ArgumentException>(() => f.Scenes.LoadScene("Assets/Res/Scenes/Menu.prefab"));
        Assert.Throws<InvalidOperationException>(() => f.Scenes.UnloadScene(MenuScene));
        f.Scenes.LoadScene(MenuScene);
        Assert.Throws<InvalidOperationException>(() => f.Scenes.LoadScene(MenuScene));
        Assert.Throws<InvalidOperationException>(() => f.Scenes.UnloadScene(MenuScene));
        Assert.True(f.Content.RunUntil(() => f.Scenes.SceneIsLoaded(MenuScene)));
        Assert.Throws<InvalidOperationException>(() => f.Scenes.LoadScene(MenuScene));
        // No frame runs after this request, so the two calls below meet a scene that is still
        // unloading.
        f.Scenes.UnloadScene(MenuScene);
        Assert.Throws<InvalidOperationException>(() => f.Scenes.UnloadScene(MenuScene));
        Assert.Throws<InvalidOperationException>(() => f.Scenes.LoadScene(MenuScene));
    }

    /// <summary>
    /// Folders are dropped, however deep or absent. The result is null when nothing stands before
    /// the extension, as in `.scene`, or when the extension is another one, as in `Menu.level`.
    /// </summary>
    [Theory]
    [InlineData("Assets/Res/Scenes/Menu.scene", "Menu")]
    [InlineData("Assets/Res/Scenes/Levels/Survival.scene", "Survival")]
    [InlineData("Lobby.scene", "Lobby")]
    [InlineData("Assets/Res/Scenes/.scene", null)]
    [InlineData("Assets/Res/Scenes/Menu.level", null)]
    public void Scene_names_are_the_file_name_without_the_extension(string assetName, string? sceneName) =>
        Assert.Equal(sceneName, SceneComponent.GetSceneName(assetName));
}
