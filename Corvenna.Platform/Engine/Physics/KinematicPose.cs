using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Corvenna.Engine;

/// <summary>
/// Drives a kinematic body from where it stood at the last physics step to where its transform is
/// now, as a velocity over the step, so that dynamic bodies in the way are pushed properly rather
/// than pushed out of an overlap. A jump too long for one step is taken as a teleport. It is kept
/// by value in its owner's record, so a step's passes read it there rather than from another object.
/// </summary>
internal struct KinematicPose
{
    /// <summary>Longest move, in units per step, that still counts as motion rather than a teleport.</summary>
    private const float MaxStepDistance = 2f;

    private Vector3 position;
    private Quaternion rotation;
    private bool valid;

    /// <summary>True once a step has placed the body, so the next one can move it from there.</summary>
    public readonly bool IsValid => valid;

    /// <summary>Forgets the last pose, so the next step places the body without sweeping it.</summary>
    public void Reset() => valid = false;

    /// <summary>
    /// Puts the body at its transform before the step comes, for a query. A walk keeps the body's
    /// contacts (the step winds it back and walks it there by velocity); a teleport re-places it,
    /// which drops its contacts and wakes what rested on it.
    /// </summary>
    public void PlaceBetweenSteps(RigidBody body, Vector3 targetPosition, Quaternion targetRotation)
    {
        if (IsWalk(targetPosition))
        {
            TreeLeaves.PlaceKinematic(body, targetPosition.ToJ(), targetRotation.ToJ());
            return;
        }

        body.Position = targetPosition.ToJ();
        body.Orientation = targetRotation.ToJ();
    }

    public void BeginStep(RigidBody body, Vector3 targetPosition, Quaternion targetRotation, float dt)
    {
        if (dt <= 0 || !IsWalk(targetPosition))
        {
            return;
        }

        // A query since the last step may have placed the body at its transform already.
        if (body.Position.ToNumerics() != position || body.Orientation.ToNumerics() != rotation)
        {
            TreeLeaves.PlaceKinematic(body, position.ToJ(), rotation.ToJ());
        }

        body.Velocity = ((targetPosition - position) / dt).ToJ();
        var turn = Quaternion.Normalize(targetRotation * Quaternion.Inverse(rotation));
        if (turn.W < 0)
        {
            turn = -turn;
        }

        var sine = new Vector3(turn.X, turn.Y, turn.Z);
        var length = sine.Length();
        body.AngularVelocity = length > 1e-6f ? (sine / length * (2f * MathF.Atan2(length, turn.W) / dt)).ToJ() : JVector.Zero;
    }

    /// <summary>Puts the body exactly on its target after the step and stops it there.</summary>
    public void EndStep(RigidBody body, Vector3 targetPosition, Quaternion targetRotation)
    {
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;

        // Re-placing a body refreshes its bounds in the tree, so only correct what integration missed.
        // Within the tolerance the body keeps the pose integration gave it, and that pose is the one
        // remembered: the next step starts from exactly where the body stands, so it need not be
        // re-placed then either.
        var reached = body.Position.ToNumerics();
        var turned = body.Orientation.ToNumerics();
        if (Vector3.DistanceSquared(reached, targetPosition) > 1e-10f ||
            MathF.Abs(Quaternion.Dot(turned, targetRotation)) < 1f - 1e-7f)
        {
            if (IsWalk(targetPosition))
            {
                TreeLeaves.PlaceKinematic(body, targetPosition.ToJ(), targetRotation.ToJ());
            }
            else
            {
                body.Position = targetPosition.ToJ();
                body.Orientation = targetRotation.ToJ();
            }

            reached = body.Position.ToNumerics();
            turned = body.Orientation.ToNumerics();
        }

        position = reached;
        rotation = turned;
        valid = true;
    }

    /// <summary>True when the body can walk to <paramref name="targetPosition"/> from where the last step left it.</summary>
    private readonly bool IsWalk(Vector3 targetPosition) => valid && Vector3.Distance(position, targetPosition) <= MaxStepDistance;
}
