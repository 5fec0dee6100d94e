using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Tolva.Engine.Physics;

/// <summary>The Aether body behind one <see cref="Rigidbody"/>, with the colliders that ride on it.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(Rigidbody owner, AetherBody aether)
    {
        Owner = owner;
        Aether = aether;
    }

    public Rigidbody Owner { get; }

    public AetherBody Aether { get; private set; }

    /// <summary>The same rigidbody back in the world on another Aether body, with nothing of its last stay.</summary>
    public PhysicsBody Rejoin(AetherBody aether)
    {
        Aether = aether;
        Colliders.Clear();
        StepStartPosition = default;
        ShownPosition = null;
        StepStartVelocity = default;
        return this;
    }

    public List<Collider> Colliders { get; } = new();

    public Vector2 LastWrittenPosition { get; set; }

    public float LastWrittenAngle { get; set; }

    public Vector2 StepStartPosition { get; set; }

    /// <summary>Where the body was before the last step, for drawing between steps.</summary>
    public Vector2 PreviousStepPosition { get; set; }

    /// <summary>The in-between position last written to the transform, while one is shown.</summary>
    public Vector2? ShownPosition { get; set; }

    /// <summary>The velocity before the last step, so a contact reports how fast the bodies met.</summary>
    public Vector2 StepStartVelocity { get; set; }

    /// <summary>The force handed to Aether for the coming step: pushes and gravity.</summary>
    public Vector2 StepForce { get; set; }

    public Vector2 Velocity
    {
        get => Aether.LinearVelocity.ToNumerics();
        set => Aether.LinearVelocity = value.ToAether();
    }

    public void ApplyType(BodyType type)
    {
        Aether.BodyType = type switch
        {
            BodyType.Kinematic => AetherBodyType.Kinematic,
            BodyType.Static => AetherBodyType.Static,
            _ => AetherBodyType.Dynamic,
        };
        ApplyMass(Owner.Mass);
    }

    public void ApplyMass(float mass)
    {
        if (Aether.BodyType == AetherBodyType.Dynamic)
        {
            Aether.Mass = mass;
        }
    }

    public void ApplyImpulse(Vector2 impulse)
    {
        if (Aether.BodyType == AetherBodyType.Dynamic)
        {
            Aether.ApplyLinearImpulse(impulse.ToAether());
        }
    }
}
