using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Terrain;

namespace Tolva.Hazards.Worms;

/// <summary>
/// How a worm picks its next direction: never straight back while it moves freely, sideways after a bump or two,
/// back allowed from the third bump on; the depth band pushes it back towards its preferred rows; a slow noise
/// over its column and the game time gives the preferred way, and chance picks among what is left.
/// </summary>
public static class WormDirections
{
    public static moveDirection Opposite(moveDirection direction) => direction switch
    {
        moveDirection.Up => moveDirection.Down,
        moveDirection.Down => moveDirection.Up,
        moveDirection.Left => moveDirection.Right,
        _ => moveDirection.Left,
    };

    public static Vector2 Step(moveDirection direction) => direction switch
    {
        moveDirection.Up => Vector2.UnitY,
        moveDirection.Down => -Vector2.UnitY,
        moveDirection.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    /// <summary>The side of the eaten cell as seen from the worm, in the terms the cell's mined pictures use.</summary>
    public static Side SideOf(moveDirection direction) => direction switch
    {
        moveDirection.Up => Side.Top,
        moveDirection.Down => Side.Bottom,
        moveDirection.Left => Side.Left,
        _ => Side.Right,
    };

    /// <summary>The way the noise prefers: its value in quarters gives Left, Right, Up, Down.</summary>
    public static moveDirection Preferred(float noise) =>
        noise < 0.25f ? moveDirection.Left : noise < 0.5f ? moveDirection.Right : noise < 0.75f ? moveDirection.Up : moveDirection.Down;

    /// <summary>
    /// The next direction. <paramref name="wormDepth"/> is the band: x its upper row, y its lower row.
    /// The random draws (two coins, then a pick) come from <paramref name="random"/> in that order.
    /// </summary>
    public static moveDirection Choose(moveDirection current, int changeDirectionAttempts, float headY, Vector2 wormDepth, float noise, GameRandom random)
    {
        Span<bool> allowed = stackalloc bool[4];
        allowed.Fill(true);
        if (changeDirectionAttempts <= 0)
        {
            allowed[(int)Opposite(current)] = false;
        }
        else if (changeDirectionAttempts <= 2)
        {
            allowed[(int)current] = false;
            allowed[(int)Opposite(current)] = false;
        }
        else
        {
            allowed[(int)current] = false;
        }

        if (headY > wormDepth.X && random.Value() < 0.5f)
        {
            allowed[(int)moveDirection.Up] = false;
        }
        else if (headY < wormDepth.Y && random.Value() < 0.5f)
        {
            allowed[(int)moveDirection.Down] = false;
        }

        var preferred = Preferred(noise);
        if (allowed[(int)preferred])
        {
            return preferred;
        }

        if (allowed[(int)current])
        {
            return current;
        }

        Span<moveDirection> candidates = stackalloc moveDirection[4];
        var count = 0;
        for (var i = 0; i < 4; i++)
        {
            if (allowed[i])
            {
                candidates[count++] = (moveDirection)i;
            }
        }

        return count == 0 ? current : candidates[random.Index(count)];
    }
}
