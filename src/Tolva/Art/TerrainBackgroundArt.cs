using System.Numerics;
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// The tiled pictures behind the ground (the cave wall above, the hot deep below), and the two
/// strips behind the surface row. Each has its own repeating texture, so the renderer can tile it.
/// </summary>
public static class TerrainBackgroundArt
{
    public static void Paint(NamedLibrary<Sprite> sprites)
    {
        sprites.Add(TerrainSpriteNames.Background, Tiled(CaveWall(TerrainSpriteNames.Background, TerrainPalette.Cave, null, 500), new Vector2(0.5f, 0.5f)));
        sprites.Add(TerrainSpriteNames.BackgroundMagma, Tiled(CaveWall(TerrainSpriteNames.BackgroundMagma, TerrainPalette.Deep, TerrainPalette.Glow, 510), new Vector2(0.5f, 0.5f)));
        sprites.Add(TerrainSpriteNames.TopLayerSoil, Tiled(Soil(), new Vector2(0.5f, 0.5f)));
        sprites.Add(TerrainSpriteNames.TopLayerHills, Tiled(Hills(), new Vector2(0.5f, 0.5f)));
    }

    private static Sprite Tiled(PixelCanvas canvas, Vector2 pivot)
    {
        canvas.Texture.Repeat = true;
        return canvas.ToSprite(TerrainMetrics.CellPixelsPerUnit, pivot);
    }

    /// <summary>A dark wall of packed earth with cracks and buried stones; in the deep, cracks glow.</summary>
    private static PixelCanvas CaveWall(string name, Color[] ramp, Color[]? glow, int seed)
    {
        const int size = 64;
        var canvas = new PixelCanvas(name, size, size);
        var coarse = new TerrainNoise(seed, size, 4);
        var fine = new TerrainNoise(seed + 1, size, 16);
        var veins = new TerrainNoise(seed + 2, size, 5);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var n = TerrainNoise.Fractal(coarse, fine, x, y);
                var color = ramp[Math.Clamp((int)MathF.Floor(n * ramp.Length), 0, ramp.Length - 1)];
                var v = MathF.Abs(veins.At(x, y) - 0.5f);
                if (v < 0.018f)
                {
                    color = glow != null ? glow[v < 0.008f ? 2 : 1] : TerrainPalette.Darken(ramp[0], 0.4f);
                }
                else if (v < 0.03f)
                {
                    color = glow != null ? Color.Lerp(color, glow[0], 0.45f) : ramp[0];
                }

                canvas.Set(x, y, color);
            }
        }

        var random = new Random(seed + 3);
        for (var i = 0; i < 9; i++)
        {
            var cx = random.Next(size);
            var cy = random.Next(size);
            var r = 1 + random.Next(2);
            for (var dy = -r; dy <= r; dy++)
            {
                for (var dx = -r; dx <= r; dx++)
                {
                    if (dx * dx + dy * dy <= r * r)
                    {
                        canvas.Set((cx + dx + size) % size, (cy + dy + size) % size, dy < 0 ? ramp[^1] : ramp[1]);
                    }
                }
            }
        }

        return canvas;
    }

    /// <summary>The cut face of the topsoil, seen where the top row has been dug away.</summary>
    private static PixelCanvas Soil()
    {
        var canvas = new PixelCanvas(TerrainSpriteNames.TopLayerSoil, 32, 8);
        var green = TerrainPalette.Grass;
        var dirt = TerrainPalette.Dirt;
        var random = new Random(520);
        for (var x = 0; x < 32; x++)
        {
            var roots = random.Next(2, 5);
            for (var y = 0; y < 8; y++)
            {
                var color = y < 2 ? green[y == 0 ? 3 : 2] : y < roots ? green[1] : dirt[y < 5 ? 2 : 1];
                canvas.Set(x, y, color);
            }
        }

        return canvas;
    }

    /// <summary>Far hills and a treeline on the horizon, behind the surface row.</summary>
    private static PixelCanvas Hills()
    {
        const int width = 64;
        const int height = 32;
        var canvas = new PixelCanvas(TerrainSpriteNames.TopLayerHills, width, height);
        var far = TerrainPalette.Hex("#6f9fb8");
        var near = TerrainPalette.Hex("#4f7f78");
        var ridge = new TerrainNoise(530, width, 3);
        var trees = new TerrainNoise(531, width, 16);
        for (var x = 0; x < width; x++)
        {
            var farTop = 8 + (int)(ridge.At(x, 0f) * 12f);
            var nearTop = 18 + (int)(trees.At(x, 0f) * 7f);
            // The last two rows stay clear: they are hidden behind the turf, and a tiled strip's top edge may
            // pick up its bottom row when the sampler wraps.
            for (var y = farTop; y < height - 2; y++)
            {
                canvas.Set(x, y, y >= nearTop ? near : far);
            }
        }

        return canvas;
    }
}
