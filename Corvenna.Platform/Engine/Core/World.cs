namespace Corvenna.Engine;

/// <summary>
/// One running game world: its objects, clocks, sequences, random source and engine systems.
/// A host owns one world and calls <see cref="RunFrame"/> once per frame; that call runs the
/// whole frame in the one fixed order (input, fixed steps, updates, sequences, animation, late
/// updates and posted work, end-of-frame sequences).
/// </summary>
public sealed class World
{
    /// <summary>Fixed steps per frame at most, so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private readonly Dictionary<Type, object> systems = [];
    private readonly List<IStageHook>[] stageHooks;
    private bool quitNotified;

    public World(int? randomSeed = null)
    {
        Clock = new GameClock();
        Random = new RandomSource(randomSeed);
        Layers = new LayerTable();
        Objects = new ObjectRegistry();
        Activation = new Activation(this);
        Behaviours = new BehaviourSet(this);
        Sequences = new SequenceRunner(Clock);
        MainThread = new MainThreadContext();
        stageHooks = new List<IStageHook>[Enum.GetValues<EngineStage>().Length];
        for (var i = 0; i < stageHooks.Length; i++)
        {
            stageHooks[i] = [];
        }

        LaunchScene = Objects.AddScene("Launch");
        ActiveScene = LaunchScene;
    }

    public GameClock Clock { get; }

    public RandomSource Random { get; }

    public LayerTable Layers { get; }

    public SequenceRunner Sequences { get; }

    public MainThreadContext MainThread { get; }

    /// <summary>The scene that is always there; objects that live for the whole run stay in it.</summary>
    public Scene LaunchScene { get; }

    /// <summary>The scene new root objects are put in.</summary>
    public Scene ActiveScene { get; set; }

    /// <summary>Every loaded scene, the launch scene first.</summary>
    public IReadOnlyList<Scene> Scenes => Objects.Scenes;

    public IReadOnlyList<GameObject> Roots => Objects.Roots;

    /// <summary>Live behaviours (created and not destroyed).</summary>
    public int BehaviourCount => Behaviours.Count;

    /// <summary>True while the application has asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The exit code the host ends the process with; non-zero when the game could not run (a failed start).</summary>
    public int ExitCode { get; set; }

    internal ObjectRegistry Objects { get; }

    internal Activation Activation { get; }

    internal BehaviourSet Behaviours { get; }

    /// <summary>Creates an object, active unless told otherwise, as a root of the active scene or under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null, bool active = true)
    {
        var gameObject = new GameObject(this, name, parent?.GameObject.Scene ?? ActiveScene);
        if (parent is null)
        {
            Objects.AddRoot(gameObject);
        }
        else
        {
            gameObject.Transform.SetParent(parent, worldPositionStays: false);
        }

        gameObject.SetActive(active);
        return gameObject;
    }

    /// <summary>Builds a prefab's hierarchy inactive, then activates it, so all its parts exist before any is enabled.</summary>
    public GameObject Instantiate(Prefab prefab, Transform? parent = null)
    {
        var root = CreateObject(prefab.Name, parent, active: false);
        prefab.Build(root);
        if (prefab.StartsActive)
        {
            root.SetActive(true);
        }

        return root;
    }

    public void Destroy(GameObject? gameObject)
    {
        if (gameObject is not null)
        {
            Activation.Destroy(gameObject);
        }
    }

    public void Destroy(Component? component)
    {
        if (component is not null)
        {
            Activation.Destroy(component);
        }
    }

    /// <summary>Adds an empty scene; new root objects go there once it is made active.</summary>
    public Scene CreateScene(string name) => Objects.AddScene(name);

    /// <summary>Destroys every object of a scene and forgets the scene. The launch scene cannot be unloaded.</summary>
    public void UnloadScene(Scene scene)
    {
        if (scene == LaunchScene)
        {
            throw new InvalidOperationException("The launch scene cannot be unloaded.");
        }

        foreach (var root in Objects.RootsOf(scene))
        {
            Destroy(root);
        }

        Objects.RemoveScene(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = LaunchScene;
        }
    }

    /// <summary>Moves a root object into another scene (for example the launch scene, to keep it).</summary>
    public void MoveToScene(GameObject gameObject, Scene scene)
    {
        gameObject.Transform.SetParent(null);
        gameObject.Scene = scene;
    }

    /// <summary>Finds an object by a path of names from a root: "Root/Child/Grandchild".</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in Objects.Roots)
        {
            if (root.Name != rootName)
            {
                continue;
            }

            if (slash < 0)
            {
                return root;
            }

            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found is not null)
            {
                return found.GameObject;
            }
        }

        return null;
    }

    /// <summary>The system of type T, created on first use by <paramref name="create"/>.</summary>
    public T GetOrAddSystem<T>(Func<World, T> create) where T : class
    {
        if (systems.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var system = create(this);
        systems[typeof(T)] = system;
        return system;
    }

    public T? GetSystem<T>() where T : class => systems.TryGetValue(typeof(T), out var system) ? (T)system : null;

    /// <summary>Runs <paramref name="hook"/> at a stage of every frame, after hooks added earlier.</summary>
    public void AddStageHook(EngineStage stage, IStageHook hook) => stageHooks[(int)stage].Add(hook);

    public void RemoveStageHook(EngineStage stage, IStageHook hook) => stageHooks[(int)stage].Remove(hook);

    /// <summary>Runs one frame of <paramref name="realSeconds"/> in the engine's fixed order.</summary>
    public void RunFrame(double realSeconds)
    {
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        MainThread.MainThreadId = Environment.CurrentManagedThreadId;
        try
        {
            Clock.Advance(realSeconds);
            RunHooks(EngineStage.Input);
            Behaviours.RunStarts();
            RunFixedSteps();
            Behaviours.RunStarts();
            Behaviours.RunUpdates();
            RunHooks(EngineStage.Update);
            Sequences.ResumeFrame();
            RunHooks(EngineStage.Animation);
            Behaviours.RunLateUpdates();
            RunHooks(EngineStage.LateUpdate);
            MainThread.Pump();
            Sequences.ResumeEndOfFrame();
            RunHooks(EngineStage.EndOfFrame);
            Behaviours.CompactIfNeeded();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>The window lost focus or was minimised (true), or came back (false).</summary>
    public void NotifyApplicationPause(bool paused) => Behaviours.NotifyPause(paused);

    /// <summary>Tells every behaviour the application is closing, once.</summary>
    public void NotifyApplicationQuit()
    {
        if (quitNotified)
        {
            return;
        }

        quitNotified = true;
        QuitRequested = true;
        Behaviours.NotifyQuit();
    }

    /// <summary>Asks the host to close the application after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    private void RunFixedSteps()
    {
        if (Clock.TimeScale <= 0f)
        {
            return;
        }

        var step = Clock.FixedDeltaTime;
        var steps = 0;
        while (Clock.FixedAccumulator >= step - 1e-6)
        {
            if (steps++ >= MaxFixedStepsPerFrame)
            {
                // Drop the backlog rather than fall further behind.
                Clock.FixedAccumulator = 0;
                break;
            }

            Clock.FixedAccumulator -= step;
            Clock.FixedTime += step;
            Clock.InFixedStep = true;
            try
            {
                Behaviours.RunPhysicsSteps();
                RunHooks(EngineStage.FixedStep);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
    }

    private void RunHooks(EngineStage stage)
    {
        var hooks = stageHooks[(int)stage];
        for (var i = 0; i < hooks.Count; i++)
        {
            try
            {
                hooks[i].RunStage(stage);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{hooks[i].GetType().Name} at {stage}");
            }
        }
    }
}
