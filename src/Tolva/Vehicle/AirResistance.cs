/*
 * Slows the vehicle's rigidbody each physics tick and flips its gravity by height. Start looks up
 * the zone object once; without a living one, the vehicle counts as outside. PhysicsTick publishes
 * the result in IsInUpIsDown, which Player forwards and its drilling check reads.
 */
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;

namespace Tolva.Vehicle;

/// <summary>
/// Quadratic air drag on the vehicle, and the upside-down zone at the bottom of the world: below the
/// "Up is Down" object gravity pulls the vehicle upward.
/// </summary>
public sealed class AirResistance : Component, IPhysicsTick
{
    public const string UpIsDownObjectName = Terrain.UpIsDown.ObjectName;

    internal float airResistanceCoefficient = 0.05f;

    private Rigidbody? rb;
    private SceneObject? upIsDownObject;
    private bool isGravityInverted;

    public bool IsInUpIsDown { get; private set; }

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    protected override void Start() => upIsDownObject = Scene.Find(UpIsDownObjectName);

    public void PhysicsTick()
    {
        if (rb == null)
        {
            return;
        }

        var velocity = rb.Velocity;
        var speed = velocity.Length();
        if (speed > 1e-5f)
        {
            // Speed times velocity makes the force quadratic: at speed 4 it is 0.05 * 4 * 4 = 0.8,
            // against the motion.
            rb.AddForce(-airResistanceCoefficient * speed * velocity);
        }

        if (upIsDownObject is { IsAlive: true } zone && Transform.Position.Y < zone.Transform.Position.Y)
        {
            IsInUpIsDown = true;
            // The flag limits the write to the crossing itself, so GravityScale is not rewritten
            // on every tick.
            if (!isGravityInverted)
            {
                rb.GravityScale = -MathF.Abs(rb.GravityScale);
                isGravityInverted = true;
            }
        }
        else
        {
            IsInUpIsDown = false;
            if (isGravityInverted)
            {
                rb.GravityScale = MathF.Abs(rb.GravityScale);
                isGravityInverted = false;
            }
        }
    }
}
