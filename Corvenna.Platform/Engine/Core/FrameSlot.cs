namespace Corvenna.Engine;

/// <summary>
/// A place in a frame stage where one thing runs: a batch of behaviour callbacks or one system.
/// The names say what runs there; <see cref="World.FrameOrder"/> alone says in which stage and
/// in which order.
/// </summary>
public enum FrameSlot
{
    /// <summary>The input system evaluates the enabled action maps.</summary>
    InputActions,

    /// <summary>The pointer event system sends pointer events to the UI, seeing this frame's actions.</summary>
    PointerEvents,

    /// <summary>The behaviours' physics-step callbacks.</summary>
    PhysicsStepCallbacks,

    /// <summary>The physics world steps, then sends contacts and trigger begins.</summary>
    Physics,

    /// <summary>The behaviours' update callbacks, in creation order.</summary>
    UpdateCallbacks,

    /// <summary>Navigation agents steer toward the destinations the updates set.</summary>
    Navigation,

    /// <summary>Tweens advance.</summary>
    Tweens,

    /// <summary>Work posted from other threads runs (joined by the game's dispatcher).</summary>
    MainThreadDispatch,

    /// <summary>Pending framework operations whose end was never reported are closed (joined by the game).</summary>
    PendingOperations,

    /// <summary>Animators advance and fire their events.</summary>
    Animators,

    /// <summary>Late-update callbacks of behaviours in the <see cref="LateUpdateOrder.Default"/> group.</summary>
    LateUpdateCallbacks,

    /// <summary>Late-update callbacks of behaviours in the <see cref="LateUpdateOrder.Look"/> group.</summary>
    LookCallbacks,

    /// <summary>Late-update callbacks of behaviours in the <see cref="LateUpdateOrder.Motion"/> group.</summary>
    MotionCallbacks,

    /// <summary>Audio voices follow their sources and the listener.</summary>
    Audio,
}
