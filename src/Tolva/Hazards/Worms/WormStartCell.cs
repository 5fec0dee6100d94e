using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Terrain;

namespace Tolva.Hazards.Worms;

/// <summary>
/// Where a new worm starts: a column from -50 to 49 and a row from its depth band, held to the world's grid.
/// Only a cell a worm could have eaten its way into will do; bedrock, rock, the surface, a shaft or a cell being
/// drilled is drawn again, and after a few misses the worm is left out.
/// </summary>
public static class WormStartCell
{
    public const int MinColumn = -50;
    public const int MaxColumn = 49;
    public const int MaxDraws = 16;

    public static GroundEntity? Pick(GroundGrid grid, Vector2 wormDepth, GameRandom random)
    {
        if (grid.Width == 0 || grid.Height == 0)
        {
            return null;
        }

        for (var draw = 0; draw < MaxDraws; draw++)
        {
            var x = Math.Clamp(random.Range(MinColumn, MaxColumn), grid.Left, grid.Right);
            var y = Math.Clamp(GameMath.RoundToInt(random.Range(wormDepth.X, wormDepth.Y)), grid.Bottom, grid.Top);
            if (grid.GetCell(x, y) is { } cell && IsFit(cell))
            {
                return cell;
            }
        }

        return null;
    }

    public static bool IsFit(GroundEntity cell) =>
        cell.SceneObject.IsAlive
        && !cell.Indestructible
        && !cell.IsRock()
        && !cell.IsFirstLayer()
        && !cell.IsFutureEmpty
        && cell.SceneObject.Layer is PhysicsLayer.Ground or PhysicsLayer.GroundEmpty;
}
