using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tolva.Engine.Mathematics;

/// <summary>
/// Classic 2D gradient noise, scaled to about 0..1 with 0.5 at the lattice points.
/// The permutation is fixed so that a seed offset in the coordinates fully decides a world.
/// </summary>
public static class PerlinNoise
{
    private static readonly byte[] Permutation = BuildPermutation();
    private static readonly float[] GradientX = { 1f, -1f, 1f, -1f, 1f, -1f, 0f, 0f };
    private static readonly float[] GradientY = { 1f, 1f, -1f, -1f, 0f, 0f, 1f, -1f };

    public static float Sample(float x, float y) => Sample(Column(x), y);

    /// <summary>What a sample needs of its x coordinate, worked out once for a whole column of samples.</summary>
    public static PerlinColumn Column(float x)
    {
        var xi = (int)MathF.Floor(x);
        var xf = x - xi;
        xi &= 255;
        ref var table = ref MemoryMarshal.GetArrayDataReference(Permutation);
        return new PerlinColumn(xf, Fade(xf), Unsafe.Add(ref table, xi), Unsafe.Add(ref table, xi + 1));
    }

    /// <summary>The noise at the column's x and at y; the same value as <see cref="Sample(float, float)"/>.</summary>
    public static float Sample(in PerlinColumn column, float y)
    {
        var yi = (int)MathF.Floor(y);
        var yf = y - yi;
        var v = Fade(yf);
        yi &= 255;

        // The indices stay below 512 by construction (255 + 255 + 1), so the table is read without range checks:
        // world generation samples the noise a dozen times per cell.
        ref var table = ref MemoryMarshal.GetArrayDataReference(Permutation);
        var px = column.Hash + yi;
        var px1 = column.NextHash + yi;
        var aa = Unsafe.Add(ref table, px);
        var ab = Unsafe.Add(ref table, px + 1);
        var ba = Unsafe.Add(ref table, px1);
        var bb = Unsafe.Add(ref table, px1 + 1);

        var xf = column.Fraction;
        var u = column.Fade;
        var x1 = Lerp(Gradient(aa, xf, yf), Gradient(ba, xf - 1, yf), u);
        var x2 = Lerp(Gradient(ab, xf, yf - 1), Gradient(bb, xf - 1, yf - 1), u);
        var n = Lerp(x1, x2, v);

        // The 2D range is about -0.707..0.707; bring it to 0..1.
        var scaled = n * 0.7071f + 0.5f;
        return scaled < 0f ? 0f : scaled > 1f ? 1f : scaled;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    /// <summary>
    /// The eight gradients x + y, -x + y, x - y, -x - y, x, -x, y, -y as factors, read from a table rather than
    /// chosen by a branch that the processor could not predict; the products by 1 and 0 are exact.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Gradient(int hash, float x, float y)
    {
        var h = hash & 7;
        return Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(GradientX), h) * x + Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(GradientY), h) * y;
    }

    private static byte[] BuildPermutation()
    {
        var source = new byte[256];
        for (var i = 0; i < 256; i++)
        {
            source[i] = (byte)i;
        }

        // A fixed shuffle keeps noise identical across runs and machines.
        var state = 0x2545F491u;
        for (var i = 255; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var j = (int)(state % (uint)(i + 1));
            (source[i], source[j]) = (source[j], source[i]);
        }

        var table = new byte[512];
        for (var i = 0; i < 512; i++)
        {
            table[i] = source[i & 255];
        }

        return table;
    }
}
