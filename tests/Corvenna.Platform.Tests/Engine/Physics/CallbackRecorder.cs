/*
 * Appends each callback to Collisions or Triggers first and only then runs the optional action, so
 * a callback whose action throws or disables colliders is still counted. From a collision it
 * copies contact 0 and the number of contacts, not the Collision itself.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Physics;

/// <summary>Records the physics callbacks its object receives, and can run an action on each.</summary>
internal sealed class CallbackRecorder : Behaviour
{
    public List<(string Other, Vector3 Point, Vector3 Normal, int Contacts)> Collisions { get; } = [];

    public List<string> Triggers { get; } = [];

    public Action<Collision>? OnCollision { get; set; }

    public Action<Collider>? OnTrigger { get; set; }

    protected internal override void OnCollisionBegin(Collision collision)
    {
        var contact = collision.GetContact(0);
        Collisions.Add((collision.Collider.Name, contact.Point, contact.Normal, collision.ContactCount));
        OnCollision?.Invoke(collision);
    }

    protected internal override void OnTriggerBegin(Collider other)
    {
        Triggers.Add(other.Name);
        OnTrigger?.Invoke(other);
    }
}
