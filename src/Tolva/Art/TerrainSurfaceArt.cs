/*
 * Draws the surface cells and the small plants and adds them to the terrain atlas. Paint is the
 * entry: Turf makes both the grass and the moss edge from different ramps and seeds, Curl makes a
 * mirrored pair, and Plant picks a drawing by index. Turf and Curl copy pixels from the finished
 * dirt tile at the same coordinates, so the tile must be painted before Paint is called. Rows
 * count downwards, so a smaller y is higher up. Plants are composed from the helpers at the end
 * and get their outline last.
 */
using System.Numerics;
using Tolva.Engine.Mathematics;

namespace Tolva.Art;

/// <summary>
/// The surface: a thin turf over the top row of earth with grass blades, the turf curling over the edge of a
/// hole, the violet moss of the upside-down row, and the plants that grow on the turf.
/// </summary>
public static class TerrainSurfaceArt
{
    private const int Size = TerrainMetrics.CellPixels;

    /// <summary>Top row of the turf; plants stand on it.</summary>
    private const int TurfTop = 25;

    public static void Paint(TerrainAtlas atlas, TerrainDirtTile dirt)
    {
        var ppu = TerrainMetrics.CellPixelsPerUnit;
        // Grass and moss share the routine but not the seed, so their blades and waves differ.
        atlas.Add(TerrainSpriteNames.SurfaceEdge, Turf(TerrainSpriteNames.SurfaceEdge, dirt, TerrainPalette.Grass, 21), ppu);
        atlas.Add(TerrainSpriteNames.SurfaceInnerCornerBottomLeft, Curl(TerrainSpriteNames.SurfaceInnerCornerBottomLeft, dirt, left: true), ppu);
        atlas.Add(TerrainSpriteNames.SurfaceInnerCornerBottomRight, Curl(TerrainSpriteNames.SurfaceInnerCornerBottomRight, dirt, left: false), ppu);
        atlas.Add(TerrainSpriteNames.UpIsDownEdge, Turf(TerrainSpriteNames.UpIsDownEdge, dirt, TerrainPalette.Moss, 22), ppu);
        for (var i = 0; i < TerrainSpriteNames.PlantCount; i++)
        {
            atlas.Add(TerrainSpriteNames.Plant(i), Plant(TerrainSpriteNames.Plant(i), i), TerrainMetrics.PlantPixelsPerUnit, new Vector2(0.5f, 0f));
        }
    }

    /// <summary>Earth at the bottom (continuing the cell below), then turf, then blades.</summary>
    private static PixelCanvas Turf(string name, TerrainDirtTile dirt, Color[] green, int seed)
    {
        var canvas = new PixelCanvas(name, Size, Size);
        var random = new Random(seed);
        var wave = new TerrainNoise(seed, Size, 4);
        for (var x = 0; x < Size; x++)
        {
            // Maps noise of 0, 0.5 and 1 to rows 24, 25 and 26, so the turf line waves by one
            // pixel either way.
            var top = TurfTop + (int)MathF.Round(wave.At(x, 0f) * 2f - 1f);
            for (var y = top; y < Size; y++)
            {
                Color color;
                // The last three rows are earth taken from the dirt tile, the upper one 20 percent
                // darker as the shadow of the turf.
                if (y >= Size - 3)
                {
                    color = y == Size - 3 ? TerrainPalette.Darken(dirt.At(x, y), 0.2f) : dirt.At(x, y);
                }
                else if (y == top)
                {
                    color = green[4];
                }
                else
                {
                    // The top row was handled above, so this test holds for just one row, the one
                    // under it.
                    color = y - top < 2 ? green[3] : green[2];
                }

                canvas.Set(x, y, color);
            }

            // Written after the column is filled, because it replaces the lowest turf pixel with a
            // dark lower lip.
            canvas.Set(x, Size - 4, green[1]);
            // Blades are 0 to 4 pixels high, and 0 leaves the column bare.
            var blade = random.Next(0, 5);
            for (var i = 1; i <= blade; i++)
            {
                // The tip is lightest and the rest alternates between steps 3 and 4, so that
                // neighbouring blades do not merge.
                canvas.Set(x, top - i, i == blade ? green[5] : green[3 + (x + i) % 2]);
            }
        }

        return canvas;
    }

    /// <summary>The turf of the neighbouring surface cell folding down over a hole's edge.</summary>
    private static PixelCanvas Curl(string name, TerrainDirtTile dirt, bool left)
    {
        var canvas = new PixelCanvas(name, Size, Size);
        var green = TerrainPalette.Grass;
        for (var y = TurfTop - 1; y < Size; y++)
        {
            // The band is 4 pixels wide, then narrows to 3, 2 and 1 over the last three rows,
            // which rounds the fold off.
            var width = y < Size - 3 ? 4 : 3 - (y - (Size - 3));
            for (var i = 0; i < width; i++)
            {
                // i counts inwards from the chosen edge, so one loop serves both mirrored corners.
                var x = left ? i : Size - 1 - i;
                // The innermost pixel of each row is the dark rim. Behind it, rows above TurfTop +
                // 2 are light and the others mid green.
                var color = i == width - 1 ? green[1] : y < TurfTop + 2 ? green[4] : green[2];
                // In the tapering rows earth shows behind the rim; the last row is one pixel wide
                // and so is all rim.
                if (y >= Size - 3 && i < width - 1)
                {
                    color = dirt.At(x, y);
                }

                canvas.Set(x, y, color);
            }
        }

        // Three loose pixels hang just beyond the band, two rows apart. Integer division puts them
        // at offsets 4, 4 and 5 from the edge.
        for (var i = 0; i < 3; i++)
        {
            var x = left ? 4 + i / 2 : Size - 5 - i / 2;
            canvas.Set(x, TurfTop + 1 + i * 2, green[3]);
        }

        return canvas;
    }

    /// <summary>Seven small plants: grass, flowers of three colours, a bush, a fern and mushrooms.</summary>
    private static PixelCanvas Plant(string name, int variant)
    {
        var canvas = new PixelCanvas(name, 16, 16);
        var green = TerrainPalette.Grass;
        switch (variant)
        {
            case 0:
                Blades(canvas, 8, 5, 11, green);
                break;
            case 1:
                // The stem fills rows 15 to 9 and the flower centred on row 6 reaches down to row
                // 8, so the two just touch.
                Stem(canvas, 8, 15, 7, green);
                Flower(canvas, 8, 6, TerrainPalette.Hex("#d8383c"), TerrainPalette.Hex("#ffd44a"));
                Blades(canvas, 8, 3, 4, green);
                break;
            case 2:
                Stem(canvas, 5, 15, 9, green);
                Stem(canvas, 10, 15, 8, green);
                Flower(canvas, 5, 8, TerrainPalette.Hex("#f2c43a"), TerrainPalette.Hex("#a8581a"));
                Flower(canvas, 10, 9, TerrainPalette.Hex("#f2c43a"), TerrainPalette.Hex("#a8581a"));
                break;
            case 3:
                Stem(canvas, 8, 15, 6, green);
                // Each floret is a 2 by 2 square whose upper left pixel is then lightened.
                foreach (var (x, y) in new[] { (6, 6), (9, 5), (8, 8), (11, 8), (5, 9) })
                {
                    canvas.FillRect(x, y, 2, 2, TerrainPalette.Hex("#4e7ee0"));
                    canvas.Set(x, y, TerrainPalette.Hex("#a8c4ff"));
                }

                break;
            case 4:
                canvas.FillEllipse(8f, 10.5f, 6.5f, 4.5f, green[2]);
                canvas.FillEllipse(7f, 9f, 4f, 3f, green[3]);
                canvas.FillEllipse(6f, 8f, 2f, 1.5f, green[4]);
                canvas.Set(11, 9, TerrainPalette.Hex("#c83a5a"));
                canvas.Set(4, 11, TerrainPalette.Hex("#c83a5a"));
                break;
            case 5:
                for (var i = 0; i < 3; i++)
                {
                    var dir = i - 1;
                    for (var t = 0; t < 9; t++)
                    {
                        // Integer division rounds towards zero, so the outer fronds mirror each
                        // other: at t = 3 they stand at 7 and 9.
                        var x = 8 + dir * t / 2;
                        var y = 15 - t;
                        canvas.Set(x, y, green[3]);
                        // Leaflets sit on every second row, light on the left and dark on the
                        // right.
                        if (t % 2 == 1)
                        {
                            canvas.Set(x - 1, y, green[4]);
                            canvas.Set(x + 1, y, green[2]);
                        }
                    }
                }

                break;
            // Takes index 6 and any other value without a case, so an unknown index still gives a
            // picture.
            default:
                Mushroom(canvas, 6, 15, 5, TerrainPalette.Hex("#b8322a"));
                Mushroom(canvas, 11, 15, 3, TerrainPalette.Hex("#c8a26a"));
                break;
        }

        // Comes after the whole plant is drawn, so that the outline follows the finished shape; it
        // uses the same dark green for flowers and mushrooms.
        canvas.Outline(TerrainPalette.Darken(green[0], 0.3f));
        return canvas;
    }

    /// <summary>
    /// The middle blade is tallest and the others lose 2 pixels per place outwards: 5 blades of
    /// height 11 become 7, 9, 11, 9 and 7.
    /// </summary>
    private static void Blades(PixelCanvas canvas, int centre, int count, int height, Color[] green)
    {
        for (var i = 0; i < count; i++)
        {
            var x0 = centre - count + i * 2;
            // Zero for the middle blade of an odd count, negative to its left and positive to its
            // right, so the tuft fans out.
            var lean = (i - count / 2) * 0.35f;
            var h = height - Math.Abs(i - count / 2) * 2;
            for (var t = 0; t < h; t++)
            {
                // The top two pixels of each blade are lighter.
                canvas.Set((int)MathF.Round(x0 + lean * t * 0.5f) + 1, 15 - t, t > h - 3 ? green[4] : green[3]);
            }
        }
    }

    private static void Stem(PixelCanvas canvas, int x, int bottom, int height, Color[] green)
    {
        for (var t = 0; t < height; t++)
        {
            canvas.Set(x, bottom - t, green[2]);
        }

        // The two leaves sit at about half height, the right one a pixel higher: a stem of 7
        // standing on row 15 has them on rows 12 and 11.
        canvas.Set(x - 1, bottom - height / 2, green[3]);
        canvas.Set(x + 1, bottom - height / 2 - 1, green[3]);
    }

    /// <summary>
    /// Two crossing rectangles, 3 by 5 and 5 by 3, make a five-pixel round without its corners. The
    /// heart goes on last or the petals would cover it.
    /// </summary>
    private static void Flower(PixelCanvas canvas, int cx, int cy, Color petal, Color heart)
    {
        canvas.FillRect(cx - 1, cy - 2, 3, 5, petal);
        canvas.FillRect(cx - 2, cy - 1, 5, 3, petal);
        canvas.Set(cx, cy, heart);
    }

    private static void Mushroom(PixelCanvas canvas, int x, int bottom, int height, Color cap)
    {
        canvas.FillRect(x, bottom - height + 1, 1, height, TerrainPalette.Hex("#e8dcc4"));
        // The cap grows with the height and is drawn over the top of the stalk: a height of 5
        // gives radii of 4.5 and 2.6.
        canvas.FillEllipse(x + 0.5f, bottom - height + 0.5f, height * 0.7f + 1f, height * 0.4f + 0.6f, cap);
        canvas.Set(x - 1, bottom - height, TerrainPalette.Hex("#f4efe0"));
    }
}
