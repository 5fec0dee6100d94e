namespace Tolva.Engine.Mathematics;

/// <summary>
/// Classic 2D gradient noise, scaled to about 0..1 with 0.5 at the lattice points.
/// The permutation is fixed so that a seed offset in the coordinates fully decides a world.
/// </summary>
public static class PerlinNoise
{
    private static readonly byte[] Permutation = BuildPermutation();

    public static float Sample(float x, float y)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var xf = x - xi;
        var yf = y - yi;
        var u = Fade(xf);
        var v = Fade(yf);
        xi &= 255;
        yi &= 255;

        var aa = Permutation[Permutation[xi] + yi];
        var ab = Permutation[Permutation[xi] + yi + 1];
        var ba = Permutation[Permutation[xi + 1] + yi];
        var bb = Permutation[Permutation[xi + 1] + yi + 1];

        var x1 = Lerp(Gradient(aa, xf, yf), Gradient(ba, xf - 1, yf), u);
        var x2 = Lerp(Gradient(ab, xf, yf - 1), Gradient(bb, xf - 1, yf - 1), u);
        var n = Lerp(x1, x2, v);

        // The 2D range is about -0.707..0.707; bring it to 0..1.
        var scaled = n * 0.7071f + 0.5f;
        return scaled < 0f ? 0f : scaled > 1f ? 1f : scaled;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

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
