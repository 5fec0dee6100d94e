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

        // No pebbles or specks of their own: every cell repeats this tile, and any feature that stands out turns
        // into a grid of dots across the world. The decoration stones give the earth its variety instead.
        var grain = new TerrainNoise(seed + 2, Size, 16);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var g = grain.At(x, y);
                var i = y * Size + x;
                if (g > 0.8f)
                {
                    pixels[i] = TerrainPalette.Lighten(pixels[i], 0.06f);
                }
                else if (g < 0.2f)
                {
                    pixels[i] = TerrainPalette.Darken(pixels[i], 0.08f);
                }
            }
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

    private static int Wrap(int v) => ((v % Size) + Size) % Size;
}
