using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// What a collision-begin callback is told: the other collider, its body, and the contact points with
/// normals pointing toward the receiving body. The object is reused for the next callback, so keep
/// the values, not the object.
/// </summary>
public sealed class Collision
{
    /// <summary>Contacts one touching pair can have at most.</summary>
    public const int MaxContacts = 4;

    private readonly ContactPoint[] contacts = new ContactPoint[MaxContacts];
    private Collider? other;
    private Collider? self;

    /// <summary>The other collider.</summary>
    public Collider Collider => other ?? throw new InvalidOperationException("The collision is not set.");

    /// <summary>The receiving collider.</summary>
    public Collider ThisCollider => self ?? throw new InvalidOperationException("The collision is not set.");

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the receiving body minus the other's at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contacts.");

    internal void Set(Collider thisCollider, Collider otherCollider, Vector3 relativeVelocity)
    {
        self = thisCollider;
        other = otherCollider;
        RelativeVelocity = relativeVelocity;
        ContactCount = 0;
    }

    internal void AddContact(Vector3 point, Vector3 normal)
    {
        if (ContactCount < MaxContacts)
        {
            contacts[ContactCount++] = new ContactPoint(point, normal, ThisCollider, Collider);
        }
    }
}
