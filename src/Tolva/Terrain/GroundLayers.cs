using Tolva.Engine.Physics;

namespace Tolva.Terrain;

/// <summary>The physics and sorting layers the ground uses, by the names designers know them by.</summary>
public static class GroundLayers
{
    public const string SortingGround = "Ground";
    public const string SortingOre = "Ore";
    public const string SortingDecorationsInFront = "Decorations in front of Player";
    public const string SortingDecorationsBehind = "Decorations behind Player";
    public const string SortingBackgroundBehindGround = "Background behind ground";

    /// <summary>Every layer a ground cell can be on: solid, empty, surface and mine shaft.</summary>
    public static readonly LayerMask AnyCell = LayerMask.FromLayers(PhysicsLayer.Ground, PhysicsLayer.GroundEmpty, PhysicsLayer.GroundFirstLayer, PhysicsLayer.MineShaft);

    public static readonly LayerMask Solid = LayerMask.FromLayers(PhysicsLayer.Ground);

    public static readonly LayerMask Empty = LayerMask.FromLayers(PhysicsLayer.GroundEmpty);

    public static readonly LayerMask Building = LayerMask.FromLayers(PhysicsLayer.Building);
}
