/*
 * Turns the physics library's begin-contact events into collision callbacks on the colliders
 * involved. OnBeginCollide copies what a callback needs (colliders, velocities, contacts) out of
 * the arbiter into a PendingCollision value and queues it. Dispatch then replays the queue in
 * arrival order through two reused Collision objects, first collider before second, and empties
 * it. Callbacks therefore see velocities as they were when the contact was reported, not as the
 * solver left them.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace Corvenna.Engine;

/// <summary>
/// Collects the pairs that began touching during a physics step and, after the step, tells both
/// sides. A pair whose collider was disabled before its turn is dropped.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly PhysicsWorld physics;
    private readonly List<PendingCollision> pending = [];
    private readonly Collision forFirst = new();
    private readonly Collision forSecond = new();

    public ContactDispatcher(PhysicsWorld physics) => this.physics = physics;

    /// <summary>Called by the library on both bodies of a new pair; the pair is taken once, from its first body.</summary>
    public void OnBeginCollide(RigidBody sender, Arbiter arbiter)
    {
        if (sender != arbiter.Body1)
        {
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        // A pair is dropped when either shape key has no collider known to the physics world.
        if (!physics.TryGetCollider(data.Key.Key1, out var first) || !physics.TryGetCollider(data.Key.Key2, out var second))
        {
            return;
        }

        // The shape keys need not come in body order. First must be the collider on Body1, because
        // the velocities, the origin and the normal's direction below all assume it.
        if (first.Body != arbiter.Body1)
        {
            (first, second) = (second, first);
        }

        var entry = new PendingCollision
        {
            First = first,
            Second = second,
            FirstVelocity = arbiter.Body1.Velocity.ToNumerics(),
            SecondVelocity = arbiter.Body2.Velocity.ToNumerics(),
        };

        // Contact offsets are relative to Body1's position, so adding this origin gives world
        // points.
        var origin = arbiter.Body1.Position.ToNumerics();
        var mask = data.UsageMask;
        AddIfUsed(ref entry, mask, ContactData.MaskContact0, ref data.Contact0, origin);
        AddIfUsed(ref entry, mask, ContactData.MaskContact1, ref data.Contact1, origin);
        AddIfUsed(ref entry, mask, ContactData.MaskContact2, ref data.Contact2, origin);
        AddIfUsed(ref entry, mask, ContactData.MaskContact3, ref data.Contact3, origin);
        if (entry.Count == 0)
        {
            // A predicted contact before the bodies meet still has a point and normal to report.
            entry.Add(origin + data.Contact0.RelativePosition1.ToNumerics(), data.Contact0.Normal.ToNumerics());
        }

        // The list stores a copy of the struct, so the contacts have to be filled in before this
        // call.
        pending.Add(entry);
    }

    public void Dispatch()
    {
        // Count is read again on each pass, so an entry queued by a callback is handled in this
        // same loop.
        for (var i = 0; i < pending.Count; i++)
        {
            var entry = pending[i];
            if (!entry.First.IsRegistered || !entry.Second.IsRegistered)
            {
                continue;
            }

            // The library's normal points toward the second body.
            forFirst.Set(entry.First, entry.Second, entry.FirstVelocity - entry.SecondVelocity);
            entry.CopyTo(forFirst, flip: true);
            PhysicsCallbacks.SendCollision(entry.First, forFirst);

            // The first callback can itself unregister either collider, so both are checked again
            // before the second side is told.
            if (!entry.First.IsRegistered || !entry.Second.IsRegistered)
            {
                continue;
            }

            // Each side gets its own velocity minus the other's: with 3 and -1 along an axis, the
            // first sees 4 and the second -4.
            forSecond.Set(entry.Second, entry.First, entry.SecondVelocity - entry.FirstVelocity);
            entry.CopyTo(forSecond, flip: false);
            PhysicsCallbacks.SendCollision(entry.Second, forSecond);
        }

        pending.Clear();
    }

    private static void AddIfUsed(ref PendingCollision entry, uint mask, uint bit, ref ContactData.Contact contact, Vector3 origin)
    {
        if ((mask & bit) != 0)
        {
            entry.Add(origin + contact.RelativePosition1.ToNumerics(), contact.Normal.ToNumerics());
        }
    }

    /// <summary>
    /// Holds the vectors inside the struct itself, so queuing a pair needs no separate arrays.
    /// </summary>
    [InlineArray(Collision.MaxContacts)]
    private struct ContactVectors
    {
        private Vector3 element;
    }

    /// <summary>
    /// A mutable value type: Add must run on the original variable, which is why AddIfUsed takes it
    /// by ref.
    /// </summary>
    private struct PendingCollision
    {
        public Collider First;
        public Collider Second;
        public Vector3 FirstVelocity;
        public Vector3 SecondVelocity;
        public int Count;
        public ContactVectors Points;
        public ContactVectors Normals;

        public void Add(Vector3 point, Vector3 normal)
        {
            if (Count < Collision.MaxContacts)
            {
                Points[Count] = point;
                Normals[Count] = normal;
                Count++;
            }
        }

        public readonly void CopyTo(Collision collision, bool flip)
        {
            var sign = flip ? -1f : 1f;
            for (var i = 0; i < Count; i++)
            {
                collision.AddContact(Points[i], Normals[i] * sign);
            }
        }
    }
}
