/*
 * Paints the pictures that an empty cell shows where it meets solid earth, and adds them to a
 * TerrainAtlas under names from TerrainSpriteNames. Paint is the way in: it calls Edge, Corner,
 * Nub and Speleothem, each of which fills one new cell-sized PixelCanvas and returns it. Earth
 * pixels are read from the TerrainDirtTile at the same x and y as the pixel being drawn, and
 * because that tile wraps, the earth carries on from the neighbour's. Shapes vary through fixed
 * seeds only, and y grows downward, so y = 0 is the ceiling side.
 */
using Tolva.Engine.Mathematics;

namespace Tolva.Art;

/// <summary>
/// The edges an empty cell draws toward its solid neighbours: an earth lip with a dark rim and a soft shadow
/// into the cave, rounded concave corners, the small nub that closes a convex corner, and speleothems.
/// The lip's earth is the dirt tile's own pixels, so it continues the neighbouring cell without a seam.
/// </summary>
public static class TerrainBorderArt
{
    private const int Size = TerrainMetrics.CellPixels;
    private const float CornerRadius = 7f;
    private const float NubRadius = 4.5f;

    private static readonly Color Shadow = new(0f, 0f, 0f, 0.38f);
    private static readonly Color SoftShadow = new(0f, 0f, 0f, 0.18f);

    public static void Paint(TerrainAtlas atlas, TerrainDirtTile dirt)
    {
        var ppu = TerrainMetrics.CellPixelsPerUnit;
        // Each side has its own seed, so the four lips differ from each other yet keep their shape
        // from one painting to the next.
        atlas.Add(TerrainSpriteNames.BorderTop, Edge(TerrainSpriteNames.BorderTop, dirt, Side.Top, 11), ppu);
        atlas.Add(TerrainSpriteNames.BorderRight, Edge(TerrainSpriteNames.BorderRight, dirt, Side.Right, 12), ppu);
        atlas.Add(TerrainSpriteNames.BorderBottom, Edge(TerrainSpriteNames.BorderBottom, dirt, Side.Bottom, 13), ppu);
        atlas.Add(TerrainSpriteNames.BorderLeft, Edge(TerrainSpriteNames.BorderLeft, dirt, Side.Left, 14), ppu);
        atlas.Add(TerrainSpriteNames.CornerTopRight, Corner(TerrainSpriteNames.CornerTopRight, dirt, Size - 1, 0), ppu);
        atlas.Add(TerrainSpriteNames.CornerBottomRight, Corner(TerrainSpriteNames.CornerBottomRight, dirt, Size - 1, Size - 1), ppu);
        atlas.Add(TerrainSpriteNames.CornerBottomLeft, Corner(TerrainSpriteNames.CornerBottomLeft, dirt, 0, Size - 1), ppu);
        atlas.Add(TerrainSpriteNames.CornerTopLeft, Corner(TerrainSpriteNames.CornerTopLeft, dirt, 0, 0), ppu);
        atlas.Add(TerrainSpriteNames.InnerCornerTopLeft, Nub(TerrainSpriteNames.InnerCornerTopLeft, dirt), ppu);
        for (var i = 0; i < TerrainSpriteNames.SpeleothemCount; i++)
        {
            atlas.Add(TerrainSpriteNames.Stalactite(i), Speleothem(TerrainSpriteNames.Stalactite(i), i, hanging: true), ppu);
            atlas.Add(TerrainSpriteNames.Stalagmite(i), Speleothem(TerrainSpriteNames.Stalagmite(i), i, hanging: false), ppu);
        }
    }

    /// <summary>
    /// The side on which the solid neighbour lies, so Top is a ceiling lip and Bottom a floor lip.
    /// </summary>
    private enum Side
    {
        Top,
        Right,
        Bottom,
        Left,
    }

    /// <summary>An irregular lip two to five pixels deep along one side.</summary>
    private static PixelCanvas Edge(string name, TerrainDirtTile dirt, Side side, int seed)
    {
        var canvas = new PixelCanvas(name, Size, Size);
        var profile = new TerrainNoise(seed, Size, 5);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var (dist, along) = side switch
                {
                    Side.Top => (y, x),
                    Side.Right => (Size - 1 - x, y),
                    Side.Bottom => (Size - 1 - y, x),
                    _ => (x, y),
                };

                // The profile wraps around the cell, so the lips of a row of cells join.
                var depth = 2.5f + profile.At(along, 0f) * 2.8f;
                // The noise stays within 0..1, so depth runs from 2.5 to 5.3 and rim from 2 to 5.
                // With rim 3, distances 0 to 2 are earth, 3 is the dark outline, and 4 and 5 may
                // take shadow.
                var rim = (int)MathF.Floor(depth);
                if (dist < rim)
                {
                    var earth = dirt.At(x, y);
                    canvas.Set(x, y, dist == rim - 1 ? LitRim(earth, side) : earth);
                }
                else if (dist == rim)
                {
                    canvas.Set(x, y, TerrainPalette.DirtOutline);
                }
                else if (side != Side.Bottom && dist == rim + 1)
                {
                    canvas.Blend(x, y, Shadow);
                }
                else if (side == Side.Top && dist == rim + 2)
                {
                    canvas.Blend(x, y, SoftShadow);
                }
            }
        }

        return canvas;
    }

    /// <summary>Light falls from above: the floor's rim catches it, the ceiling's lies in shade.</summary>
    private static Color LitRim(Color earth, Side side) => side switch
    {
        Side.Bottom => TerrainPalette.Lighten(earth, 0.22f),
        Side.Top => TerrainPalette.Darken(earth, 0.25f),
        _ => TerrainPalette.Darken(earth, 0.1f),
    };

    /// <summary>A rounded fill where two lips meet in a concave corner.</summary>
    private static PixelCanvas Corner(string name, TerrainDirtTile dirt, int cornerX, int cornerY)
    {
        var canvas = new PixelCanvas(name, Size, Size);
        var sx = cornerX == 0 ? 1 : -1;
        var sy = cornerY == 0 ? 1 : -1;
        // For a corner at 0 the arc's centre lies at 7.5. Pixel (0, 0) is then 9.9 away and
        // becomes earth, while (0, 7) is exactly 7 away and stays open but for shadow.
        var cx = cornerX + sx * (CornerRadius + 0.5f);
        var cy = cornerY + sy * (CornerRadius + 0.5f);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // The signs make both distances count inward from whichever corner is drawn.
                // Without this box of 8 by 8 pixels the rest of the cell would turn to earth, as
                // it too lies outside the arc.
                var inBox = (x - cornerX) * sx <= CornerRadius && (y - cornerY) * sy <= CornerRadius;
                if (!inBox)
                {
                    continue;
                }

                var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                if (d > CornerRadius + 1f)
                {
                    canvas.Set(x, y, dirt.At(x, y));
                }
                else if (d > CornerRadius)
                {
                    canvas.Set(x, y, TerrainPalette.DirtOutline);
                }
                else if (d > CornerRadius - 1.2f && cornerY == 0)
                {
                    // Shadow falls under the ceiling corners only, matching the floor lip in Edge,
                    // which has none.
                    canvas.Blend(x, y, Shadow);
                }
            }
        }

        return canvas;
    }

    /// <summary>The small rounded nub at the top-left corner that closes the rim around a convex corner.</summary>
    private static PixelCanvas Nub(string name, TerrainDirtTile dirt)
    {
        var canvas = new PixelCanvas(name, Size, Size);
        // Eight pixels hold the outermost ring, which ends at 6.5; a larger NubRadius needs a
        // larger bound. Row 0 comes out as four earth pixels, one outline and one shadow.
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                var d = MathF.Sqrt((x + 0.5f) * (x + 0.5f) + (y + 0.5f) * (y + 0.5f));
                if (d < NubRadius)
                {
                    canvas.Set(x, y, dirt.At(x, y));
                }
                else if (d < NubRadius + 1f)
                {
                    canvas.Set(x, y, TerrainPalette.DirtOutline);
                }
                else if (d < NubRadius + 2f)
                {
                    canvas.Blend(x, y, Shadow);
                }
            }
        }

        return canvas;
    }

    /// <summary>One to three tapering spikes of dripstone, hanging from the ceiling lip or rising from the floor lip.</summary>
    private static PixelCanvas Speleothem(string name, int variant, bool hanging)
    {
        var canvas = new PixelCanvas(name, Size, Size);
        var random = new Random(variant * 7 + (hanging ? 1 : 2));
        var spikes = 1 + variant % 3;
        var ramp = TerrainPalette.Dirt;
        for (var s = 0; s < spikes; s++)
        {
            // The spikes share a span of 22 pixels evenly, then shift by up to 2: three spikes
            // start from 8.7, 16 and 23.3.
            var baseX = 5 + (s + 0.5f) * (22f / spikes) + random.Next(-2, 3);
            var halfWidth = (spikes == 1 ? 3.5f : 2.5f) + (float)random.NextDouble();
            // Each further spike loses 2 pixels. The shortest possible, a third one standing on
            // the floor, is still 3 long, so the division by length below never meets zero.
            var length = (hanging ? 10 : 7) + random.Next(0, hanging ? 10 : 6) - s * 2;
            var root = hanging ? 3 : Size - 4;
            for (var i = 0; i < length; i++)
            {
                var t = i / (float)length;
                var w = halfWidth * (1f - t) * (hanging ? 1f : 0.85f + 0.15f * (1f - t));
                var y = hanging ? root + i : root - i;
                for (var x = (int)MathF.Floor(baseX - w); x <= (int)MathF.Ceiling(baseX + w); x++)
                {
                    // Position across the spike, 0 at its left and 1 at its right, which picks the
                    // light, middle or dark band. The floor of 0.5 keeps the divisor from
                    // vanishing near the tip, where w shrinks toward zero.
                    var u = (x + 0.5f - (baseX - w)) / MathF.Max(2f * w, 0.5f);
                    if (u < 0f || u > 1f)
                    {
                        continue;
                    }

                    var shade = u < 0.3f ? ramp[4] : u < 0.7f ? ramp[3] : ramp[2];
                    canvas.Set(x, y, shade);
                }
            }

            if (hanging)
            {
                // A pale drop one row past the last row of the spike.
                canvas.Set((int)baseX, root + length, TerrainPalette.Lighten(ramp[4], 0.4f).WithAlpha(0.8f));
            }
        }

        // Comes after all spikes are drawn, so that overlapping ones are outlined as one shape.
        canvas.Outline(TerrainPalette.DirtOutline);
        return canvas;
    }
}
