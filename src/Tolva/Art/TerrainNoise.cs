namespace Tolva.Art;

/// <summary>Value noise that wraps around a square of pixels, so textures made from it tile without seams.</summary>
public sealed class TerrainNoise
{
    private readonly float[] lattice;
    private readonly int cells;
    private readonly float period;

    public TerrainNoise(int seed, int period, int cells)
    {
        this.cells = Math.Max(1, cells);
        this.period = period;
        var random = new Random(seed);
        lattice = new float[this.cells * this.cells];
        for (var i = 0; i < lattice.Length; i++)
        {
            lattice[i] = (float)random.NextDouble();
        }
    }

    /// <summary>Smooth noise in 0..1 at a pixel position; positions outside the square wrap.</summary>
    public float At(float x, float y)
    {
        var fx = x / period * cells;
        var fy = y / period * cells;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = Smooth(fx - x0);
        var ty = Smooth(fy - y0);
        var a = Value(x0, y0);
        var b = Value(x0 + 1, y0);
        var c = Value(x0, y0 + 1);
        var d = Value(x0 + 1, y0 + 1);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    /// <summary>Two noises of different grain mixed, the coarse one weighted most.</summary>
    public static float Fractal(TerrainNoise coarse, TerrainNoise fine, float x, float y) =>
        coarse.At(x, y) * 0.65f + fine.At(x, y) * 0.35f;

    private float Value(int x, int y)
    {
        x = ((x % cells) + cells) % cells;
        y = ((y % cells) + cells) % cells;
        return lattice[y * cells + x];
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
