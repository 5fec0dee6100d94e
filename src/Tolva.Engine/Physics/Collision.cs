using System.Numerics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Physics;

/// <summary>A touch between two colliders, seen from one of them.</summary>
public sealed class Collision
{
    internal Collision(Collider own, Collider other, Vector2 relativeVelocity, IReadOnlyList<ContactPoint> contacts)
    {
        OwnCollider = own;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider of the object that receives the callback.</summary>
    public Collider OwnCollider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of the other body minus that of the own body as they met, before the step resolved the contact.</summary>
    public Vector2 RelativeVelocity { get; }

    public IReadOnlyList<ContactPoint> Contacts { get; }
}
