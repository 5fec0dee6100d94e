/*
 * Measures the vehicle's motion each physics tick, then turns input into a force on the rigidbody.
 * The tick takes speed and acceleration from the body first, refreshes the tracks and effects from
 * them, and only then reads new input, so the smoke reacts to the input of the tick before. It
 * next applies or lifts the freeze, and finally adds the driving force if the task allows it and
 * the drill does not hold the vehicle back. PlayerRotation reads the stored input and acceleration
 * to set facing, tilt and lean.
 */
using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.View;

namespace Tolva.Vehicle;

/// <summary>
/// Turns the player's input into forces on the vehicle: a pull with a soft speed limit that fades out between
/// one and two times the limit, higher while airborne. Also keeps the speed and horizontal acceleration for
/// others, and runs the track animation, engine smoke, dust and mining light.
/// </summary>
public sealed class PlayerMovement : VehiclePart, IFrameTick, IPhysicsTick
{
    private Rigidbody? rb;
    private UIPlayerInput? uiPlayerInput;
    private SpriteRenderer? caterpillarSpriteRenderer;
    private Vector2 previousVelocity;
    private Vector3 previousPosition;
    private float spriteChangeTimer;
    private int caterpillarFrame;
    /// <summary>
    /// Remembers that the freeze is applied, so constraints are written only when the stop state
    /// changes.
    /// </summary>
    private bool isFreezed;

    internal List<Sprite> playerCaterpillarSprites = new();

    /// <summary>Horizontal acceleration of the last physics tick, units per second squared.</summary>
    internal float accelerationX;

    public float Speed { get; private set; }

    public Vector2 MovementInput { get; private set; }

    /// <summary>Extra factor on the airborne speed limit inside a mine shaft.</summary>
    public float IsOnMineShaftFlySpeedMultiplier { get; set; } = 1f;

    /// <summary>Factor on every speed limit; boosts raise it.</summary>
    public float MaxSpeedMultiplier { get; set; } = 1f;

    /// <summary>
    /// The squared threshold equals a length of 1e-5, the same cut-off below which DrivingForce
    /// gives no direction.
    /// </summary>
    public bool HasInput() => MovementInput.LengthSquared() >= 1e-10f;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        uiPlayerInput = Scene.Find(UIPlayerInput.ObjectName)?.GetComponent<UIPlayerInput>();
        caterpillarSpriteRenderer = player.Caterpillar?.GetComponent<SpriteRenderer>();
        // Without this, a speed measured before the first frame tick would count the distance from
        // the world's origin.
        previousPosition = Transform.Position;
    }

    public void FrameTick() => previousPosition = Transform.Position;

    public void PhysicsTick()
    {
        if (rb == null)
        {
            return;
        }

        var step = Scene.Time.DeltaTime;
        var velocity = rb.Velocity;
        // During ground interaction speed comes from the distance moved since the last frame tick,
        // not from the body's velocity.
        Speed = player.Task == PlayerTask.InteractingWithGround
            ? Vector3.Distance(Transform.Position, previousPosition) / step
            : velocity.Length();
        accelerationX = (velocity.X - previousVelocity.X) / step;
        previousVelocity = velocity;

        AnimateTracks(step);
        UpdateEffects();
        ReadInput();

        if (player.Stop && !isFreezed)
        {
            rb.Constraints = BodyConstraints.FreezeAll;
            rb.Velocity = Vector2.Zero;
            isFreezed = true;
            return;
        }

        if (!player.Stop && isFreezed)
        {
            // Rotation stays locked while driving; only the position is released.
            rb.Constraints = BodyConstraints.FreezeRotation;
            isFreezed = false;
        }

        // The drill check comes last because it has a side effect: a refusal makes PlayerRotation
        // turn the drill forward on its frame ticks.
        if ((player.Task == PlayerTask.PlayerMoves || player.Task == PlayerTask.Teleporting) && Parts.Rotation.RotateDrillForMoving())
        {
            rb.AddForce(DrivingForce(velocity));
        }
    }

    /// <summary>The pull for the current input at a velocity; pushing toward the ground gives none, it only drills.</summary>
    internal Vector2 DrivingForce(Vector2 velocity)
    {
        var (x, y) = (MovementInput.X, MovementInput.Y);
        var upsideDown = Parts.Air.IsInUpIsDown;
        // Clearing y before normalising gives a diagonal push into the ground the full sideways
        // pull: (1, -1) becomes (1, 0), not (0.71, 0).
        if (!upsideDown && y < 0f)
        {
            y = 0f;
        }
        else if (upsideDown && y > 0f)
        {
            y = 0f;
        }

        var limit = Parts.Equipment.MaxMoveSpeedEngine;
        if (!player.IsPlayerGrounded)
        {
            limit *= Parts.Equipment.FlySpeedMultiplierEngine;
            if (player.IsOnMineShaft)
            {
                limit *= IsOnMineShaftFlySpeedMultiplier;
            }
        }

        limit *= MaxSpeedMultiplier;

        var input = new Vector2(x, y);
        // Only the direction of the input counts, so a half push pulls as hard as a full one. The
        // threshold avoids normalising a zero vector, which would give NaN.
        var direction = input.Length() > 1e-5f ? Vector2.Normalize(input) : Vector2.Zero;
        var acceleration = Parts.Equipment.MoveAccelerationEngine;

        var fx = direction.X * acceleration;
        if (MathF.Abs(velocity.X) > limit)
        {
            fx *= Fade(velocity.X, limit);
        }

        var fy = direction.Y * acceleration;
        // Only speed away from the ground is limited, so a fast fall leaves the upward pull at
        // full strength.
        if ((!upsideDown && velocity.Y > limit) || (upsideDown && velocity.Y < -limit))
        {
            fy *= Fade(velocity.Y, limit);
        }

        return new Vector2(fx, fy);
    }

    /// <summary>
    /// Full pull at the limit, none from twice the limit: at limit 10, speed 15 gives 1 - 5/10 =
    /// 0.5. A limit of zero returns 0 instead of dividing by it.
    /// </summary>
    private static float Fade(float speed, float limit) =>
        limit > 0f ? GameMath.Clamp01(1f - (MathF.Abs(speed) - limit) / limit) : 0f;

    private void AnimateTracks(float step)
    {
        if (Parts.Movement.Speed <= 0f || caterpillarSpriteRenderer == null || playerCaterpillarSprites.Count == 0)
        {
            return;
        }

        spriteChangeTimer -= step;
        if (spriteChangeTimer > 0f)
        {
            return;
        }

        // Continues from the sprite on show, wrapping after the last; if that sprite is not in the
        // list, the stored frame number advances instead.
        var current = caterpillarSpriteRenderer.Sprite != null ? playerCaterpillarSprites.IndexOf(caterpillarSpriteRenderer.Sprite) : -1;
        caterpillarFrame = current >= 0 ? (current + 1) % playerCaterpillarSprites.Count : (caterpillarFrame + 1) % playerCaterpillarSprites.Count;
        caterpillarSpriteRenderer.Sprite = playerCaterpillarSprites[caterpillarFrame];
        // Faster driving shortens the wait: 0.05 s at speed 0.7, down to the 0.01 s floor from
        // about 1.26.
        spriteChangeTimer = MathF.Max(0.01f, 0.1f - Speed / 14f);
    }

    private void UpdateEffects()
    {
        if (player.PSEngineSmoke is { } smoke)
        {
            var driving = Parts.Movement.HasInput();
            smoke.RateOverTime = driving ? 80f : 15f;
            smoke.StartSpeedMin = 2f;
            smoke.StartSpeedMax = driving ? 3.5f : 3f;
        }

        if (player.PSVehicleDust is { } dust)
        {
            // Speed 1 gives a rate of 15; slow movement still gives 5, and from speed 2 it stays
            // at 30.
            dust.RateOverTime = player.IsPlayerGrounded && Speed > 0f
                ? Math.Clamp(GameMath.RoundToInt(Speed * 15f), 5, 30)
                : 0f;
        }

        if (player.MiningLight?.GetComponent<SpriteOpacityOscillation>() is { } light)
        {
            light.Enabled = Speed > 0.01f;
        }
    }

    private void ReadInput()
    {
        var input = new Vector2(Scene.Input.GetAxisRaw("Horizontal"), Scene.Input.GetAxisRaw("Vertical"));
        // The on-screen controls count only when both axes read exactly zero.
        if (input == Vector2.Zero && uiPlayerInput != null)
        {
            input = new Vector2(uiPlayerInput.InputHorizontal, uiPlayerInput.InputVertical);
        }

        MovementInput = input;
    }
}
