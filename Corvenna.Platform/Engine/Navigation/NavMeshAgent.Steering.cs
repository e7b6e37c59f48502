using System.Numerics;

namespace Corvenna.Engine;

// The agent's part of the world's per-frame batch: steering, shoves from neighbours, arrival, writing the transform.
public sealed partial class NavMeshAgent
{
    // A corner counts as reached this close, seen from above (metres).
    private const float CornerReach = 0.1f;

    // How far an agent caught inside freshly carved cells may be moved out of them (metres).
    private const float EscapeReach = 3f;

    /// <summary>One frame of walking: follow the corners, brake for the end, stay on the surface.</summary>
    internal void Steer(float deltaTime)
    {
        if (!onMesh || grid is null || !StayOnSurface())
        {
            return;
        }

        var desired = Vector3.Zero;
        if (hasPath && !IsStopped)
        {
            AdvanceCorners();
            var remaining = RemainingDistance;
            if (arrived && !arrivedInCrowd && remaining > StoppingDistance + MathF.Max(grid.Type.Radius, 0.25f))
            {
                // Pushed well away from the end: walk back.
                arrived = false;
            }

            if (!arrived && (remaining <= StoppingDistance && (StoppingDistance > 0f || remaining == 0f)))
            {
                arrived = true;
            }

            if (!arrived)
            {
                var corner = path.GetCorner(Math.Min(cornerIndex, path.CornerCount - 1));
                var toward = new Vector3(corner.X - position.X, 0f, corner.Z - position.Z);
                var length = toward.Length();
                var brake = MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * MathF.Max(remaining - StoppingDistance, 0f));
                if (length > 1e-6f)
                {
                    desired = toward * (MathF.Min(Speed, brake) / length);
                }
            }
        }

        steering = Acceleration > 0f ? Math3D.MoveTowards(steering, desired, Acceleration * deltaTime) : desired;
        if (IsWalking && StoppingDistance <= 0f && cornerIndex >= path.CornerCount - 1)
        {
            var end = path.GetCorner(path.CornerCount - 1);
            var left = new Vector2(end.X - position.X, end.Z - position.Z).Length();
            if (left <= MathF.Max(steering.Length() * deltaTime, 1e-3f))
            {
                var endCell = grid.CellAt(end.X, end.Z);
                if (endCell >= 0)
                {
                    velocity = (end - position) / deltaTime;
                    position = end;
                    cell = endCell;
                    steering = Vector3.Zero;
                    arrived = true;
                    return;
                }
            }
        }

        var start = position;
        position = grid.Move(position, ref cell, position + (steering * deltaTime));
        velocity = (position - start) / deltaTime;
        var moved = new Vector3(velocity.X, 0f, velocity.Z);
        if (moved.LengthSquared() < steering.LengthSquared())
        {
            // Held back by an edge: keep only the part of the velocity that was used.
            steering = moved;
        }
    }

    /// <summary>A shove from a neighbour, kept on the surface.</summary>
    internal void Push(Vector3 offset)
    {
        if (onMesh && grid is not null)
        {
            position = grid.Move(position, ref cell, position + offset);
        }
    }

    /// <summary>Stops at the edge of a crowd that already stands at (nearly) the same destination.</summary>
    internal void ArriveInCrowd()
    {
        arrived = true;
        arrivedInCrowd = true;
    }

    internal void LeaveCrowd()
    {
        arrived = false;
        arrivedInCrowd = false;
    }

    /// <summary>Writes the frame's position and heading to the transform.</summary>
    internal void Commit(float deltaTime)
    {
        if (!onMesh)
        {
            return;
        }

        WriteTransform();
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        if (UpdateRotation && flat.LengthSquared() > 0.01f)
        {
            var transform = Transform;
            transform.Rotation = Math3D.RotateTowards(transform.Rotation, Math3D.LookRotation(flat), AngularSpeed * deltaTime);
        }
    }

    private void AdvanceCorners()
    {
        var count = path.CornerCount;
        while (cornerIndex < count - 1)
        {
            var corner = path.GetCorner(cornerIndex);
            var offset = new Vector2(position.X - corner.X, position.Z - corner.Z);
            if (offset.LengthSquared() <= CornerReach * CornerReach)
            {
                cornerIndex++;
                continue;
            }

            // Carried past a corner (by momentum or a push): go on once the next one is in sight.
            if (cornerIndex > 0)
            {
                var previous = path.GetCorner(cornerIndex - 1);
                var segment = new Vector2(corner.X - previous.X, corner.Z - previous.Z);
                if (Vector2.Dot(offset, segment) > 0f && grid!.LineOfSight(position, path.GetCorner(cornerIndex + 1)))
                {
                    cornerIndex++;
                    continue;
                }
            }

            break;
        }
    }

    // Carving may have covered the agent's cell; step out to the nearest open point.
    private bool StayOnSurface()
    {
        if (grid!.IsPassable(cell))
        {
            return true;
        }

        if (grid.FindNearest(position, EscapeReach, navigation!.VerticalReach(grid), float.PositiveInfinity, 0,
                out var foundCell, out var found, out _))
        {
            cell = foundCell;
            position = found;
            return true;
        }

        onMesh = false;
        ResetPath();
        return false;
    }
}
