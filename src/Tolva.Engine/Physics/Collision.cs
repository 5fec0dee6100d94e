using System.Numerics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Physics;

/// <summary>
/// A touch between two colliders, seen from one of them. The physics world reuses these from step to step, so
/// one is valid only inside the callback that receives it: copy what must be kept.
/// </summary>
public sealed class Collision
{
    private readonly ContactPointList contacts = new();

    internal Collision()
    {
        OwnCollider = Collider = null!;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The collider of the object that receives the callback.</summary>
    public Collider OwnCollider { get; private set; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of the other body minus that of the own body as they met, before the step resolved the contact.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    public IReadOnlyList<ContactPoint> Contacts => contacts;

    internal void Set(Collider own, Collider other, Vector2 relativeVelocity, ReadOnlySpan<ContactPoint> points)
    {
        OwnCollider = own;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        contacts.Set(points);
    }
}
