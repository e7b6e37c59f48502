using System.Numerics;

namespace Corvenna.Engine;

/// <summary>A collider that a <see cref="CharacterController"/> ran into during a move.</summary>
public readonly struct ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    public CharacterController Controller { get; }

    /// <summary>The collider that was touched.</summary>
    public Collider Collider { get; }

    /// <summary>The touched collider's body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>World position of the contact on the touched surface.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the contact, facing the controller.</summary>
    public Vector3 Normal { get; }

    /// <summary>Unit direction the controller was moving in when it touched.</summary>
    public Vector3 MoveDirection { get; }

    /// <summary>How far the controller wanted to go in that direction.</summary>
    public float MoveLength { get; }
}
