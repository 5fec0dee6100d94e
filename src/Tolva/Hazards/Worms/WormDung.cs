using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Hazards.Worms;

/// <summary>Turning an empty cell into worm dung, an ore, as a recorded change of the ground.</summary>
public static class WormDung
{
    /// <summary>
    /// Makes the cell dung. The empty cell is recorded first, so a revert to the last save (after a death)
    /// takes the dung away again.
    /// </summary>
    public static void Lay(GroundEntity cell, GroundTypeOre dung)
    {
        cell.RecordChange();
        cell.Retype(dung);
        cell.ResetToPrefab();
        cell.SetupDefaultGround();
        cell.Setup();
        cell.EvaluateSurroundingBorders();
    }

    /// <summary>Whether the vehicle's collider reaches into the cell's square: such a cell must stay open.</summary>
    public static bool OverlapsVehicle(GroundEntity cell, Player? player) =>
        player?.OwnCollider is { IsLive: true } collider
        && collider.Geometry.Overlaps(ShapeGeometry.Box(cell.Transform.Position2D, Vector2.UnitX, new Vector2(0.5f)));
}
