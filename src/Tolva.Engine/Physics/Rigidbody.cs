using System.Numerics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Physics;

/// <summary>
/// A simulated body. The colliders on its object and its descendants move with it. Gravity is applied per
/// body and scaled by <see cref="GravityScale"/>; a negative scale makes the body fall upward.
/// </summary>
public sealed class Rigidbody : Component
{
    private BodyType bodyType = BodyType.Dynamic;
    private float mass = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private BodyConstraints constraints;
    private Vector2 velocity;
    private float angularVelocity;
    private Vector2 pendingForce;

    public BodyType BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            Body?.ApplyType(value);
        }
    }

    public bool IsKinematic
    {
        get => bodyType == BodyType.Kinematic;
        set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 0.0001f);
            Body?.ApplyMass(mass);
        }
    }

    public float GravityScale { get; set; } = 1f;

    /// <summary>
    /// Speed, in units a second, above which a step sweeps the body against the ground so that it cannot pass a cell
    /// between two steps. Slower, the overlap test of each step catches every cell it reaches. The default of 5 is
    /// early on purpose: at 12.5 a scripted dive of the vehicle already ended differently. Small debris that cannot
    /// pass a cell at the speeds it falls may ask for more and spare the sweep's work.
    /// </summary>
    public float SweepAboveSpeed { get; set; } = 5f;

    /// <summary>
    /// Draw the body between its last two physics steps, so it moves smoothly at any frame rate.
    /// Frame code then reads the in-between position; moving the transform by code still wins.
    /// </summary>
    public bool Interpolate { get; set; }

    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = value;
            if (Body != null)
            {
                Body.Aether.LinearDamping = value;
            }
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = value;
            if (Body != null)
            {
                Body.Aether.AngularDamping = value;
            }
        }
    }

    public BodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body != null)
            {
                // Aether recomputes the mass from the fixtures when rotation is frozen or freed.
                Body.Aether.FixedRotation = (value & BodyConstraints.FreezeRotation) != 0;
                Body.ApplyMass(mass);
            }
        }
    }

    public Vector2 Velocity
    {
        get => Body != null ? Body.Velocity : velocity;
        set
        {
            velocity = value;
            if (Body != null)
            {
                Body.Velocity = value;
            }
        }
    }

    /// <summary>Degrees per second about the depth axis.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.Aether.AngularVelocity * Mathematics.GameMath.Rad2Deg : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body != null)
            {
                Body.Aether.AngularVelocity = value * Mathematics.GameMath.Deg2Rad;
            }
        }
    }

    /// <summary>The body's position: its object's world x and y.</summary>
    public Vector2 Position => Transform.Position2D;

    internal PhysicsBody? Body { get; set; }

    /// <summary>The physics side it had when it last left the world, taken up again when it comes back (an object shown and hidden).</summary>
    internal PhysicsBody? LeftBody { get; set; }

    internal Vector2 PendingForce => pendingForce;


    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Impulse)
        {
            if (Body != null)
            {
                Body.ApplyImpulse(force);
            }
            else if (bodyType == BodyType.Dynamic)
            {
                velocity += force / mass;
            }

            return;
        }

        pendingForce += force;
    }

    internal void ClearPendingForce() => pendingForce = Vector2.Zero;

    protected override void OnEnable() => Scene.Physics.AddBody(this);

    protected override void OnDisable()
    {
        velocity = Velocity;
        Scene.Physics.RemoveBody(this);
    }
}
