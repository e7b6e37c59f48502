using System.Collections.Concurrent;
using Corvenna.Engine.Audio;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.Tweening;
using Corvenna.Engine.UI;

namespace Corvenna.Engine;

/// <summary>
/// One running game world: its objects, clocks, sequences, random source and engine systems.
/// A host owns one world and calls <see cref="RunFrame"/> once per frame; that call runs the
/// whole frame in the one fixed order (input, fixed steps, updates, sequences, animation, late
/// updates and posted work, end-of-frame sequences), and <see cref="FrameOrder"/> says what runs
/// inside each stage.
/// </summary>
public sealed class World
{
    /// <summary>Fixed steps per frame at most, so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    // The frame order (see FrameOrder) and the engine system made for each slot. This table alone
    // decides what runs inside a stage and in which order; RunFrame decides the order of the
    // stages. Slots without a system run behaviour callbacks or are left for the game to join.
    private static readonly SlotEntry[] Order =
    [
        new(EngineStage.Input, FrameSlot.InputActions, static w => new InputSystem(w)),
        new(EngineStage.Input, FrameSlot.PointerEvents, static w => new PointerEventSystem(w)),
        new(EngineStage.FixedStep, FrameSlot.PhysicsStepCallbacks),
        new(EngineStage.FixedStep, FrameSlot.Physics, static w => new PhysicsWorld(w)),
        new(EngineStage.Update, FrameSlot.UpdateCallbacks),
        new(EngineStage.Update, FrameSlot.Navigation, static w => new NavigationWorld(w)),
        new(EngineStage.Update, FrameSlot.Tweens, static w => new TweenSystem(w)),
        new(EngineStage.Update, FrameSlot.MainThreadDispatch),
        new(EngineStage.Update, FrameSlot.PendingOperations),
        new(EngineStage.Animation, FrameSlot.Animators, static w => new AnimatorSystem(w)),
        new(EngineStage.LateUpdate, FrameSlot.LateUpdateCallbacks),
        new(EngineStage.LateUpdate, FrameSlot.LookCallbacks),
        new(EngineStage.LateUpdate, FrameSlot.MotionCallbacks),
        new(EngineStage.EndOfFrame, FrameSlot.Audio, static w => new AudioSystem(w)),
    ];

    private static readonly (EngineStage Stage, FrameSlot Slot)[] OrderBySlot = Array.ConvertAll(Order, static e => (e.Stage, e.Slot));

    private static readonly FrameSlot[][] SlotsByStage = GroupByStage();

    // Follows the logical flow (threads and tasks started from it inherit it), so worlds driven
    // side by side, each by its own flow, never see each other.
    private static readonly AsyncLocal<World?> CurrentWorld = new();

    // Read from any thread (a post from a worker looks its world's dispatcher up), written on the main thread.
    private readonly ConcurrentDictionary<Type, object> systems = new();
    private readonly IStageHook?[] slotHooks = new IStageHook?[Enum.GetValues<FrameSlot>().Length];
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
        RegisterEngineSystems();
        LaunchScene = Objects.AddScene("Launch");
        ActiveScene = LaunchScene;
        MakeCurrent();
    }

    /// <summary>
    /// The world last built or run on this flow of control (and on the threads and tasks it
    /// started), or null. Static facades of the game use it to find their world's services.
    /// </summary>
    public static World? Current => CurrentWorld.Value;

    /// <summary>
    /// What each stage of a frame runs, in order: the behaviours' callbacks and the engine's
    /// systems, each in its slot. The game joins the slots left for it (<see cref="AddStageHook"/>)
    /// and behaviours choose their late-update batch (<see cref="Behaviour.LateUpdateOrder"/>).
    /// </summary>
    public static IReadOnlyList<(EngineStage Stage, FrameSlot Slot)> FrameOrder => OrderBySlot;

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

    /// <summary>The slots of <paramref name="stage"/> in the order they run.</summary>
    public static IReadOnlyList<FrameSlot> SlotsOf(EngineStage stage) => SlotsByStage[(int)stage];

    /// <summary>The engine system of type T; every one is made with the world.</summary>
    public T EngineSystem<T>() where T : class =>
        systems.TryGetValue(typeof(T), out var system) ? (T)system : throw new InvalidOperationException($"The world has no {typeof(T).Name}.");

    /// <summary>The game service of type T, created on first use by <paramref name="create"/>.</summary>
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

    /// <summary>What runs in <paramref name="slot"/>: the system there, or null for a batch of behaviour callbacks or an empty slot.</summary>
    public IStageHook? HookAt(FrameSlot slot) => slotHooks[(int)slot];

    /// <summary>Runs <paramref name="hook"/> every frame in <paramref name="slot"/>, a slot left empty for the game.</summary>
    public void AddStageHook(FrameSlot slot, IStageHook hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        if (IsBehaviourBatch(slot))
        {
            throw new ArgumentException($"{slot} runs behaviour callbacks; a system cannot join it.", nameof(slot));
        }

        var current = slotHooks[(int)slot];
        if (current is not null && !ReferenceEquals(current, hook))
        {
            throw new InvalidOperationException($"{slot} is already taken by {current.GetType().Name}.");
        }

        slotHooks[(int)slot] = hook;
    }

    /// <summary>Empties <paramref name="slot"/> if <paramref name="hook"/> runs there.</summary>
    public void RemoveStageHook(FrameSlot slot, IStageHook hook)
    {
        if (ReferenceEquals(slotHooks[(int)slot], hook))
        {
            slotHooks[(int)slot] = null;
        }
    }

    /// <summary>Runs one frame of <paramref name="realSeconds"/> in the engine's fixed order.</summary>
    public void RunFrame(double realSeconds)
    {
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        MainThread.MainThreadId = Environment.CurrentManagedThreadId;
        MakeCurrent();
        try
        {
            Clock.Advance(realSeconds);
            RunStage(EngineStage.Input);
            Behaviours.RunStarts();
            RunFixedSteps();
            Behaviours.RunStarts();
            RunStage(EngineStage.Update);
            Sequences.ResumeFrame();
            RunStage(EngineStage.Animation);
            RunStage(EngineStage.LateUpdate);
            MainThread.Pump();
            Sequences.ResumeEndOfFrame();
            RunStage(EngineStage.EndOfFrame);
            Behaviours.CompactIfNeeded();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Makes this the <see cref="Current"/> world of the calling flow.</summary>
    public void MakeCurrent()
    {
        // Setting the value copies the flow's context, so set it only when it changes.
        if (!ReferenceEquals(CurrentWorld.Value, this))
        {
            CurrentWorld.Value = this;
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
                RunStage(EngineStage.FixedStep);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
    }

    private static FrameSlot[][] GroupByStage()
    {
        var stages = new FrameSlot[Enum.GetValues<EngineStage>().Length][];
        for (var stage = 0; stage < stages.Length; stage++)
        {
            var slots = new List<FrameSlot>();
            foreach (var entry in Order)
            {
                if ((int)entry.Stage == stage)
                {
                    slots.Add(entry.Slot);
                }
            }

            stages[stage] = [.. slots];
        }

        return stages;
    }

    private static bool IsBehaviourBatch(FrameSlot slot) => slot is FrameSlot.PhysicsStepCallbacks or FrameSlot.UpdateCallbacks
        or FrameSlot.LateUpdateCallbacks or FrameSlot.LookCallbacks or FrameSlot.MotionCallbacks;

    // Every engine system is made with the world: first the services the others use, then the
    // systems of the frame, each put in its slot.
    private void RegisterEngineSystems()
    {
        Register(new Screen());
        Register(new HostPlatform());
        Register(new InputDevices());
        Register(new Gyroscope());
        Register(new UIScene());
        Register(new RenderSettings());
        Register(new QualitySettings());
        Register(new RenderScene());
        Register(new ShaderWarmUpQueue());
        foreach (var entry in Order)
        {
            if (entry.CreateSystem is { } create)
            {
                var system = create(this);
                Register(system);
                AddStageHook(entry.Slot, system);
            }
        }
    }

    private void Register(object system) => systems[system.GetType()] = system;

    private void RunStage(EngineStage stage)
    {
        var slots = SlotsByStage[(int)stage];
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            switch (slot)
            {
                case FrameSlot.PhysicsStepCallbacks:
                    Behaviours.RunPhysicsSteps();
                    break;
                case FrameSlot.UpdateCallbacks:
                    Behaviours.RunUpdates();
                    break;
                case FrameSlot.LateUpdateCallbacks:
                    Behaviours.RunLateUpdates(LateUpdateOrder.Default);
                    break;
                case FrameSlot.LookCallbacks:
                    Behaviours.RunLateUpdates(LateUpdateOrder.Look);
                    break;
                case FrameSlot.MotionCallbacks:
                    Behaviours.RunLateUpdates(LateUpdateOrder.Motion);
                    break;
                default:
                    RunHook(stage, slot);
                    break;
            }
        }
    }

    private void RunHook(EngineStage stage, FrameSlot slot)
    {
        var hook = slotHooks[(int)slot];
        if (hook is null)
        {
            return;
        }

        try
        {
            hook.RunStage(stage);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{hook.GetType().Name} at {stage}");
        }
    }

    private readonly record struct SlotEntry(EngineStage Stage, FrameSlot Slot, Func<World, IStageHook>? CreateSystem = null);
}
