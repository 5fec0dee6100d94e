using Tolva.Engine.Physics;
using Tolva.Engine.Scene;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Hazards;

/// <summary>
/// The engine's vibration shakes loose ground around the vehicle: once a second of game time, the cells in a
/// random radius are asked whether they fall, with a chance scaled by the installed engine.
/// </summary>
public sealed class PlayerRockfallTrigger : Component, IFrameTick
{
    internal float triggerRockfallInterval = 1f;
    internal float triggerRockfallRadiusMax = 5f;
    internal float rockfallChange = 0.1f;

    private readonly List<Collider> shaken = new();
    private Player? player;
    private float timeSinceLastRockfall;

    protected override void Awake() => player = GetComponent<Player>();

    public void FrameTick()
    {
        if (player == null || player.Stop)
        {
            return;
        }

        timeSinceLastRockfall += Scene.Time.DeltaTime;
        if (timeSinceLastRockfall >= triggerRockfallInterval)
        {
            TriggerRockfall();
            timeSinceLastRockfall = 0f;
        }
    }

    /// <summary>One shake: every solid cell within a random radius gets the engine-scaled chance to fall.</summary>
    public void TriggerRockfall()
    {
        var radius = Scene.Random.Range(1f, triggerRockfallRadiusMax);
        // One list for every shake: it comes once a second for as long as the vehicle drives.
        Scene.Physics.OverlapCircleAll(Transform.Position2D, radius, GroundLayers.Solid, shaken);
        var chance = rockfallChange * (player?.UpgradeTypeEngine?.vibrationMultiplier ?? 1f);
        foreach (var collider in shaken)
        {
            collider.GetComponent<GroundEntity>()?.EvaluateRockfall(chance);
        }

        shaken.Clear();
    }
}
