using System.Diagnostics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Corvenna.Engine;

/// <summary>
/// The library's bodies, kept for reuse. A library body cannot leave its world and come back, and a
/// new one costs several collections, so a body that is let go stays in the world without shapes,
/// static and asleep, where nothing can meet it, and the next object that needs a body takes it back
/// with the settings of a new one. Pooled objects shown again and again then allocate nothing here.
/// </summary>
internal sealed class BodyPool
{
    private readonly Jitter2.World simulation;
    private readonly ContactDispatcher contacts;
    private readonly Stack<RigidBody> spare = [];
    private (float Linear, float Angular) newDamping;
    private bool knowsNewDamping;

    public BodyPool(Jitter2.World simulation, ContactDispatcher contacts)
    {
        this.simulation = simulation;
        this.contacts = contacts;
    }

    /// <summary>A dynamic, awake body at the origin, without shapes, exactly as the library makes a new one.</summary>
    public RigidBody Take()
    {
        if (!spare.TryPop(out var body))
        {
            return Create();
        }

        body.MotionType = MotionType.Dynamic;
        body.Position = JVector.Zero;
        body.Orientation = JQuaternion.Identity;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.AffectedByGravity = true;
        body.AllowedMotion = MotionAxes.All;
        body.Damping = newDamping;
        body.SetMassInertia();
        body.SetActivationState(true);
        return body;
    }

    /// <summary>Parks a body whose shapes have all been taken off (clearing them here would allocate).</summary>
    public void Give(RigidBody body)
    {
        Debug.Assert(body.Shapes.Count == 0, "A body goes back to the pool without shapes.");
        body.Tag = null;
        body.MotionType = MotionType.Static;
        spare.Push(body);
    }

    private RigidBody Create()
    {
        var body = simulation.CreateRigidBody();
        if (!knowsNewDamping)
        {
            newDamping = body.Damping;
            knowsNewDamping = true;
        }

        body.BeginCollide += arbiter => contacts.OnBeginCollide(body, arbiter);
        return body;
    }
}
