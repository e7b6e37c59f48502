namespace Corvenna.Engine;

/// <summary>
/// A component with a lifecycle. Callbacks run on the main thread in this order: created (once,
/// when the object first becomes active), enabled, start (before the first update), then every
/// frame update and late update and every fixed step physics step; disabled when the object is
/// deactivated or the behaviour switched off; destroyed last. An exception in one callback is
/// logged and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>Whether this behaviour wants its callbacks; the object must be active too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsDestroyed || !IsCreated || !GameObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                World.Behaviours.Enable(this);
            }
            else
            {
                World.Behaviours.Disable(this);
            }
        }
    }

    /// <summary>True when the behaviour is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && IsCreated && GameObject.ActiveInHierarchy;

    internal bool IsStarted { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>How many sequences this behaviour owns, so stopping none costs nothing.</summary>
    internal int RunningSequences { get; set; }

    /// <summary>True while enabled callbacks have run without a matching disable.</summary>
    internal bool IsLive { get; set; }

    internal int CreationIndex { get; set; } = -1;

    /// <summary>
    /// The batch this behaviour's late update runs in; read once, when the behaviour is created.
    /// Override it when the late update must follow other late work (see <see cref="World.FrameOrder"/>).
    /// </summary>
    protected internal virtual LateUpdateOrder LateUpdateOrder => LateUpdateOrder.Default;

    protected GameClock Clock => World.Clock;

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>A collider of this object (or of its rigidbody) began touching another one.</summary>
    protected internal virtual void OnCollisionBegin(Collision collision)
    {
    }

    /// <summary>A collider of this object (or of its rigidbody) began overlapping a trigger, or this trigger began overlapping <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerBegin(Collider other)
    {
    }

    /// <summary>The window lost focus or was minimised (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application is closing.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts an owner-bound sequence; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(System.Collections.IEnumerator routine) => World.Sequences.Start(this, routine);

    /// <summary>Ends every sequence this behaviour owns, with no further step.</summary>
    public void StopAllSequences() => World.Sequences.StopAll(this);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    internal override void InvokeCreated() => World.Behaviours.Register(this);

    internal override void InvokeDestroyed() => World.Behaviours.Unregister(this);
}
