using Tolva.Engine.Mathematics;

namespace Tolva.Art;

/// <summary>
/// The earth texture of one cell, seamless in both directions so that the grid of cells reads as one mass
/// of earth. Borders of caves reuse its pixels, so an edge drawn on an empty cell continues its neighbour.
/// </summary>
public sealed class TerrainDirtTile
{
    public const int Size = TerrainMetrics.CellPixels;

    private readonly Color[] pixels = new Color[Size * Size];

    public TerrainDirtTile(int seed)
    {
        var coarse = new TerrainNoise(seed, Size, 4);
        var fine = new TerrainNoise(seed + 1, Size, 8);
        var ramp = TerrainPalette.Dirt;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var n = TerrainNoise.Fractal(coarse, fine, x, y);
                var shade = Math.Clamp((int)MathF.Floor(1f + n * 3.6f), 1, 4);
                pixels[y * Size + x] = ramp[shade];
            }
        }

        var random = new Random(seed + 2);
        // Few and quiet features: every cell repeats this tile, and anything that stands out becomes a grid of dots.
        for (var i = 0; i < 3; i++)
        {
            AddPebble(random.Next(Size), random.Next(Size), 1, random.Next(2) == 0);
        }

        for (var i = 0; i < 14; i++)
        {
            Set(random.Next(Size), random.Next(Size), ramp[random.Next(2) == 0 ? 1 : 4]);
        }
    }

    /// <summary>The earth colour at a pixel; coordinates wrap, as the tile repeats.</summary>
    public Color At(int x, int y) => pixels[Wrap(y) * Size + Wrap(x)];

    public PixelCanvas ToCanvas(string name)
    {
        var canvas = new PixelCanvas(name, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                canvas.Set(x, y, At(x, y));
            }
        }

        return canvas;
    }

    /// <summary>A small stone in the earth: light on top, a dark rim below.</summary>
    private void AddPebble(int cx, int cy, int radius, bool light)
    {
        var ramp = TerrainPalette.Dirt;
        var body = light ? ramp[4] : ramp[2];
        var top = light ? ramp[5] : ramp[3];
        for (var dy = -radius; dy <= radius + 1; dy++)
        {
            for (var dx = -radius; dx <= radius; dx++)
            {
                var inside = dx * dx + dy * dy <= radius * radius + radius;
                if (inside)
                {
                    Set(cx + dx, cy + dy, dy < 0 ? top : body);
                }
                else if (dy > 0 && dx * dx + (dy - 1) * (dy - 1) <= radius * radius + radius)
                {
                    Set(cx + dx, cy + dy, ramp[1]);
                }
            }
        }
    }

    private void Set(int x, int y, Color color) => pixels[Wrap(y) * Size + Wrap(x)] = color;

    private static int Wrap(int v) => ((v % Size) + Size) % Size;
}
