using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Terrain;

namespace Tolva.Vehicle;

/// <summary>
/// Every rotation of the vehicle's visual parts: the facing, the nose-down tilt while flying, the body's
/// lean under acceleration and the drill angle. The drill angle is a game rule: drilling begins only once
/// the drill points at the cell, and driving only once it points forward again.
/// </summary>
public sealed class PlayerRotation : VehiclePart, IFrameTick, IPhysicsTick, ILateTick
{
    internal float rotationSpeed = 300f;
    internal float accelerationRotation = 4f;
    internal float whileMiningRotation = -40f;

    private const float AngleTolerance = 0.01f;

    private bool isRotatingForMoving;

    // The drill's swing over the drilling of a cell: back by the swing over the first half, forward over the second.
    // It is stepped after the frame's ticks, as a routine would be, without a routine's objects for every cell.
    private SceneObject? swingingDrill;
    private bool swingingForward;
    private float swingStart;
    private float swingHalf;
    private float swingElapsed;
    private int swingStartFrame;

    /// <summary>Right or left: the facing chosen by the last horizontal input.</summary>
    public Side Direction { get; private set; } = Side.Right;

    /// <summary>The drill's local z angle in (-180, 180]: 0 points forward, -90 at the ground under the tracks.</summary>
    public float DrillAngle => player.PlayerDrill is { } drill ? GameMath.NormalizeSignedAngle(drill.Transform.LocalEulerAngles.Z) : 0f;


    public void FrameTick()
    {
        if (player.Stop)
        {
            return;
        }

        var inputX = Parts.Movement.MovementInput.X;
        if (inputX > 0f)
        {
            Direction = Side.Right;
        }
        else if (inputX < 0f)
        {
            Direction = Side.Left;
        }

        if (player.Task is not (PlayerTask.InteractingWithGroundInitial or PlayerTask.InteractingWithGround))
        {
            Face();
            Tilt();
        }

        if (isRotatingForMoving && MathF.Abs(DrillAngle) > AngleTolerance)
        {
            RotateDrill(0f);
        }
        else
        {
            isRotatingForMoving = false;
        }
    }

    public void PhysicsTick()
    {
        if (player.PlayerBody is not { } body)
        {
            return;
        }

        var target = 0f;
        if (Parts.Movement.accelerationX > 5f)
        {
            target = Direction == Side.Right ? accelerationRotation : -accelerationRotation;
        }

        var current = body.Transform.LocalEulerAngles.Z;
        if (current > 180f)
        {
            current -= 360f;
        }

        var step = GameMath.Clamp01(3f * Scene.Time.DeltaTime);
        var angle = current + step * GameMath.DeltaAngle(current, target);
        body.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    /// <summary>Turns the drill toward the cell it touches; once it points there, drilling begins.</summary>
    public void CheckDrillRotationForMining()
    {
        var side = player.GetRelativePositionOfInteractingGroundEntity();
        if (side is Side.Right or Side.Left)
        {
            if (MathF.Abs(DrillAngle) > AngleTolerance)
            {
                RotateDrill(0f);
                return;
            }
        }
        else if (side is Side.Top or Side.Bottom)
        {
            if (MathF.Abs(DrillAngle + 90f) > AngleTolerance)
            {
                RotateDrill(-90f);
                return;
            }
        }

        Parts.Mining.InteractingWithGroundStart();
    }

    /// <summary>Whether the vehicle may drive: the drill points forward or the vehicle touches a cell. Otherwise the drill turns back.</summary>
    public bool RotateDrillForMoving()
    {
        var mayDrive = MathF.Abs(DrillAngle) <= AngleTolerance || player.InteractingGameObject != null;
        isRotatingForMoving = !mayDrive;
        return mayDrive;
    }

    /// <summary>Swings the drill back by the drilling swing and forward again once over the drilling time.</summary>
    public void RotateDrillWhileMining(float miningTime)
    {
        if (!IsActiveAndEnabled || player.PlayerDrill is not { } drill)
        {
            return;
        }

        swingingDrill = drill;
        swingingForward = false;
        swingStart = drill.Transform.LocalEulerAngles.Z;
        swingHalf = miningTime / 2f;
        swingElapsed = 0f;
        swingStartFrame = Scene.Time.FrameCount;
        StepSwing(drill);
    }

    public void LateTick()
    {
        // The swing's first step was taken when it started; the next one is the next frame's.
        if (swingingDrill is { } drill && Scene.Time.FrameCount != swingStartFrame)
        {
            StepSwing(drill);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        swingingDrill = null;
    }

    private void StepSwing(SceneObject drill)
    {
        if (!swingingForward)
        {
            if (swingElapsed < swingHalf)
            {
                SetDrillZ(drill, swingStart + GameMath.Clamp01(swingElapsed / swingHalf) * whileMiningRotation);
                swingElapsed += Scene.Time.DeltaTime;
                return;
            }

            swingingForward = true;
            swingElapsed = 0f;
        }

        if (swingElapsed < swingHalf)
        {
            SetDrillZ(drill, swingStart + whileMiningRotation + GameMath.Clamp01(swingElapsed / swingHalf) * -whileMiningRotation);
            swingElapsed += Scene.Time.DeltaTime;
            return;
        }

        SetDrillZ(drill, swingStart);
        swingingDrill = null;
    }

    private void RotateDrill(float targetRotation)
    {
        if (player.PlayerDrill is not { } drill)
        {
            return;
        }

        // A turn about the world's depth axis, mirrored with the facing, always moves the drill's own angle
        // toward the target, so the turn is made on that angle directly.
        var current = DrillAngle;
        var sign = targetRotation > current ? 1f : -1f;
        SetDrillZ(drill, current + sign * rotationSpeed * Scene.Time.DeltaTime);

        var next = DrillAngle;
        if ((targetRotation > current && targetRotation < next) || (targetRotation < current && targetRotation > next))
        {
            SetDrillZ(drill, targetRotation);
        }
    }

    private static void SetDrillZ(SceneObject drill, float angle)
    {
        var euler = drill.Transform.LocalEulerAngles;
        drill.Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, angle);
    }

    private void Face()
    {
        var right = Direction == Side.Right;
        var yAngle = Parts.Air.IsInUpIsDown ? (right ? 180f : 0f) : (right ? 0f : 180f);
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X, yAngle, euler.Z);
    }

    private void Tilt()
    {
        var upsideDown = Parts.Air.IsInUpIsDown;
        var baseRoll = upsideDown ? 180f : 0f;
        var targetRoll = baseRoll;
        if (!player.IsPlayerGrounded && Parts.Movement.MovementInput.X != 0f)
        {
            targetRoll = Transform.Position.Y < 0f && !upsideDown ? baseRoll - 5f : baseRoll - 15f;
        }

        var target = Rotation3.FromEuler(new Vector3(0f, Transform.LocalEulerAngles.Y, targetRoll));
        Transform.LocalRotation = Rotation3.Nlerp(Transform.LocalRotation, target, MathF.Min(1f, 10f * Scene.Time.DeltaTime));
    }
}
