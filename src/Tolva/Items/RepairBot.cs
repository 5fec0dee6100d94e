/*
 * Moves the bot in its parent's local space on each physics tick, reading smooth noise at an
 * offset that Start randomises and PhysicsTick advances. The change in X since the previous tick
 * decides which way it faces.
 */
using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;

namespace Tolva.Items;

/// <summary>A repair bot hovering round the vehicle on a smooth random path, facing the way it drifts.</summary>
public sealed class RepairBot : Component, IPhysicsTick
{
    public float noiseScale = 1f;
    public float movementSpeed = 0.5f;
    public Vector2 noiseOffset;
    public Vector2 previousPosition;

    private static readonly Quaternion TurnedAround = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    protected override void Start()
    {
        // Random starting points give bots spawned together different paths.
        noiseOffset = new Vector2(100f * Scene.Random.Value(), 100f * Scene.Random.Value());
        var local = Transform.LocalPosition;
        previousPosition = new Vector2(local.X, local.Y);
    }

    public void PhysicsTick()
    {
        var advance = Scene.Time.DeltaTime * movementSpeed * noiseScale;
        noiseOffset += new Vector2(advance, advance);
        var sampleX = GameMath.Clamp01(PerlinNoise.Sample(noiseOffset.X, 0f));
        var sampleY = GameMath.Clamp01(PerlinNoise.Sample(0f, noiseOffset.Y));
        // Maps the samples to a box of X -0.6 to 0.6 and Y -0.4 to 0.6; two samples of 0.5 give
        // (0, 0.1).
        var position = new Vector2(-0.6f + 1.2f * sampleX, -0.4f + 1.0f * sampleY);
        Transform.LocalPosition = new Vector3(position, 0f);
        // An unchanged X keeps the current facing.
        if (position.X > previousPosition.X)
        {
            Transform.LocalRotation = TurnedAround;
        }
        else if (position.X < previousPosition.X)
        {
            Transform.LocalRotation = Quaternion.Identity;
        }

        previousPosition = position;
    }
}
