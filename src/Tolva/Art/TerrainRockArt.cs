/*
 * Draws rock pictures pixel by pixel from palette ramps, seeded random numbers and noise. Paint
 * makes the cell-sized boulders, bedrock and foundations and adds them to the atlas, while
 * PaintStones puts its small stones straight into a texture library. Every seed is a constant plus
 * the variant number, so a variant keeps its look from run to run. The order and number of random
 * draws are therefore part of the picture, and an extra draw changes what follows it.
 */
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// Rock the drill cannot take: grey boulders in the ground, dark layered bedrock in the side walls and
/// cut blocks under the stations; and the small stones that decorate the earth.
/// </summary>
public static class TerrainRockArt
{
    /// <summary>
    /// These kinds become part of the sprite name, as in "Terrain/Rock/Boulder/0", so changing one
    /// changes the name to look up.
    /// </summary>
    public const string Boulder = "Boulder";
    public const string Bedrock = "Bedrock";
    public const string Foundation = "Foundation";
    public const int BoulderCount = 3;
    public const int BedrockCount = 3;
    public const int FoundationCount = 2;

    private const int Size = TerrainMetrics.CellPixels;

    public static void Paint(TerrainAtlas atlas)
    {
        var ppu = TerrainMetrics.CellPixelsPerUnit;
        for (var i = 0; i < BoulderCount; i++)
        {
            atlas.Add(TerrainSpriteNames.Rock(Boulder, i), BoulderPicture(TerrainSpriteNames.Rock(Boulder, i), i), ppu);
        }

        for (var i = 0; i < BedrockCount; i++)
        {
            atlas.Add(TerrainSpriteNames.Rock(Bedrock, i), BedrockPicture(TerrainSpriteNames.Rock(Bedrock, i), i), ppu);
        }

        for (var i = 0; i < FoundationCount; i++)
        {
            atlas.Add(TerrainSpriteNames.Rock(Foundation, i), FoundationPicture(TerrainSpriteNames.Rock(Foundation, i), i), ppu);
        }
    }

    /// <summary>Decoration stones are textures (the dirt type makes their sprites).</summary>
    public static void PaintStones(NamedLibrary<Texture> textures)
    {
        for (var i = 0; i < TerrainSpriteNames.StoneCount; i++)
        {
            var canvas = new PixelCanvas(TerrainSpriteNames.Stone(i), 16, 16);
            var random = new Random(300 + i);
            // Even stones are grey and odd ones brown; both ramps must reach step 4.
            var ramp = i % 2 == 0 ? TerrainPalette.Rock : TerrainPalette.Dirt;
            // Next excludes its upper bound, so rx is 5 to 7. At 7 the stone spans 1 to 15 of the
            // 16 pixels, which leaves a free column each side for the outline.
            var rx = 5f + random.Next(0, 3);
            var ry = 3.5f + random.Next(0, 3);
            // Each ellipse is smaller, lighter and one pixel further up and left than the one
            // before, which lights the stone from the upper left.
            canvas.FillEllipse(8f, 8.5f, rx, ry, ramp[2]);
            canvas.FillEllipse(7f, 7.5f, rx - 1.5f, ry - 1.2f, ramp[3]);
            canvas.FillEllipse(6f, 6.5f, rx * 0.4f, ry * 0.35f, ramp[4]);
            canvas.Outline(ramp[0]);
            textures.Add(TerrainSpriteNames.Stone(i), canvas.Texture);
            canvas.Texture.MarkChanged();
        }
    }

    private static PixelCanvas BoulderPicture(string name, int variant)
    {
        var canvas = new PixelCanvas(name, Size, Size);
        var random = new Random(100 + variant);
        var ramp = TerrainPalette.Rock;
        var lumps = new TerrainNoise(110 + variant, Size, 3);
        var cx = 15.5f + random.Next(-1, 2);
        var cy = 16f + random.Next(-1, 2);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Offsets are measured from the pixel's centre and divided by the radii, so a
                // distance of 1 is the edge of a smooth ellipse.
                var dx = (x + 0.5f - cx) / 14.5f;
                var dy = (y + 0.5f - cy) / 13.5f;
                // Noise above 0.5 pulls the distance in and makes a bump, noise below it a dent: a
                // value of 1 subtracts 0.11.
                var r = MathF.Sqrt(dx * dx + dy * dy) - (lumps.At(x, y) - 0.5f) * 0.22f;
                if (r > 1f)
                {
                    continue;
                }

                // Light from the upper left.
                var light = 0.55f - dx * 0.35f - dy * 0.45f + (lumps.At(x * 2f, y * 2f) - 0.5f) * 0.3f;
                // At the centre with neutral noise, light is 0.55 and 1 + 2.31 floors to step 3.
                // The lower clamp of 1 keeps step 0 for cracks and the outline.
                canvas.Set(x, y, ramp[Math.Clamp((int)MathF.Floor(1f + light * 4.2f), 1, 5)]);
            }
        }

        for (var c = 0; c < 2 + variant; c++)
        {
            var x = cx + random.Next(-8, 9);
            var y = cy + random.Next(-7, 8);
            var dirX = (float)random.NextDouble() * 2f - 1f;
            // The limit is drawn again at each test, so a crack runs 6 to 10 rows and long ones
            // are rare. Moving the draw out of the loop would change the boulders.
            for (var t = 0; t < 6 + random.Next(0, 5); t++)
            {
                var px = (int)MathF.Round(x);
                var py = (int)MathF.Round(y);
                // A crack may wander past the edge of the boulder; it is drawn only where there is
                // already rock.
                if (canvas.Get(px, py).A > 0f)
                {
                    canvas.Set(px, py, ramp[0]);
                    // The lower right neighbour is lightened as the lit lip of the crack, again
                    // only on rock.
                    if (canvas.Get(px + 1, py + 1).A > 0f)
                    {
                        canvas.Set(px + 1, py + 1, ramp[4]);
                    }
                }

                x += dirX;
                y += 1f;
                dirX += ((float)random.NextDouble() - 0.5f) * 0.6f;
            }
        }

        canvas.Outline(ramp[0]);
        return canvas;
    }

    /// <summary>Layered dark rock; the layers wrap around the cell so a wall of bedrock reads as one.</summary>
    private static PixelCanvas BedrockPicture(string name, int variant)
    {
        var canvas = new PixelCanvas(name, Size, Size);
        var ramp = TerrainPalette.Bedrock;
        var bend = new TerrainNoise(200 + variant, Size, 2);
        var grain = new TerrainNoise(210 + variant, Size, 8);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Layers are 8 pixels high and the noise bends them: row 12 with a bend of 0.25
                // gives 14 / 8 = 1.75, three quarters down layer 1.
                var band = (y + bend.At(x, y) * 8f) / 8f;
                var within = band - MathF.Floor(band);
                // The first 12 percent of a layer, about a pixel, is the dark seam. Below it the
                // grain picks the step: 0.5 gives 1 + 1 = 2.
                var shade = within < 0.12f ? 0 : 1 + (int)MathF.Floor(grain.At(x, y) * 3.2f);
                // The strip just under the seam is one step lighter, so the layer seems to have a
                // lit upper edge.
                if (within > 0.12f && within < 0.22f)
                {
                    shade = Math.Min(shade + 1, 4);
                }

                canvas.Set(x, y, ramp[Math.Clamp(shade, 0, 4)]);
            }
        }

        return canvas;
    }

    /// <summary>Dressed stone blocks in two courses, with mortar lines.</summary>
    private static PixelCanvas FoundationPicture(string name, int variant)
    {
        var canvas = new PixelCanvas(name, Size, Size);
        var ramp = TerrainPalette.Concrete;
        var grain = new TerrainNoise(400 + variant, Size, 8);
        for (var y = 0; y < Size; y++)
        {
            var course = y / 16;
            // Neighbouring courses are offset by half a block of 16, and the variant decides which
            // course is shifted.
            var shift = (course + variant) % 2 == 0 ? 0 : 8;
            for (var x = 0; x < Size; x++)
            {
                var bx = (x + shift) % 16;
                var by = y % 16;
                Color color;
                // Mortar is tested before the lit edge, so joints stay unbroken where the two
                // meet.
                if (bx == 15 || by == 15)
                {
                    color = ramp[0];
                }
                else if (bx == 0 || by == 0)
                {
                    color = ramp[4];
                }
                else
                {
                    // The factor stays just under 3 so that a grain of exactly 1 still gives step
                    // 3 and not the highlight step 4.
                    color = ramp[1 + (int)MathF.Floor(grain.At(x, y) * 2.99f)];
                }

                canvas.Set(x, y, color);
            }
        }

        return canvas;
    }
}
