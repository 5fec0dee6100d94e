/*
 * Pins down the numeric conventions of the engine: rounding, truncation, random ranges, noise,
 * number grouping and angles. Most tests compare exact results, floats included, so a change in
 * the order of operations or in the treatment of a boundary can fail them. The Perlin test goes
 * further and rebuilds the noise in ClassicNoise from the engine's own permutation table.
 */
using System.Globalization;
using Tolva.Engine.Mathematics;

namespace Tolva.Engine.Tests;

public class ConventionTests
{
    /// <summary>
    /// 2.5 and 3.5 go to 2 and 4, each to its even neighbour; rounding halves away from zero would
    /// give 3 for the first. The float and double overloads must agree.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(-3.5f, -4)]
    [InlineData(0.5f, 0)]
    [InlineData(2.6f, 3)]
    [InlineData(-2.4f, -2)]
    public void Rounding_takes_halves_to_the_even_neighbour(float value, int expected)
    {
        Assert.Equal(expected, GameMath.RoundToInt(value));
        Assert.Equal(expected, GameMath.RoundToInt((double)value));
    }

    /// <summary>
    /// The negative cases separate truncation from flooring: -2.9 becomes -2, where a floor would
    /// give -3.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(-2.9f, -2)]
    [InlineData(-0.5f, 0)]
    [InlineData(19.99f, 19)]
    public void Stored_positions_are_truncated_toward_zero(float value, int expected) =>
        Assert.Equal(expected, GameMath.TruncateToInt(value));

    [Fact]
    public void Integer_draws_include_both_ends()
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            seen.Add(random.Range(0, 2));
        }

        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());
        // Equal bounds yield that value, and the next line passes the bounds in reverse order,
        // which must still give a value between them.
        Assert.Equal(5, random.Range(5, 5));
        Assert.InRange(random.Range(3, -3), -3, 3);
        // The upper end is included, so computing an exclusive bound as max + 1 in int would
        // overflow here.
        Assert.Equal(int.MaxValue, new GameRandom(1).Range(int.MaxValue, int.MaxValue));
    }

    [Fact]
    public void Float_draws_stay_within_both_ends_and_repeat_with_the_seed()
    {
        var first = new GameRandom(42);
        var second = new GameRandom(42);
        for (var i = 0; i < 1000; i++)
        {
            var value = first.Range(-1.5f, 2.5f);
            Assert.InRange(value, -1.5f, 2.5f);
            // Both generators must draw once per pass, or their sequences would slip apart and the
            // comparison would fail.
            Assert.Equal(value, second.Range(-1.5f, 2.5f));
        }

        Assert.Equal(2f, first.Range(2f, 2f));
    }

    [Fact]
    public void Perlin_noise_matches_the_classic_gradient_noise_it_is_made_from()
    {
        // The engine reads its gradients from a table; here they are chosen by the classic branch.
        for (var i = 0; i < 4000; i++)
        {
            var x = i * 0.731f % 256f;
            var y = i * 0.217f % 256f;
            Assert.Equal(ClassicNoise(x, y), PerlinNoise.Sample(x, y));
        }
    }

    /// <summary>
    /// The result is compared for exact equality, so the float operations here have to keep their
    /// order and form.
    /// </summary>
    private static float ClassicNoise(float x, float y)
    {
        // Reads a private static field by name. Renaming it makes GetField return null and this
        // line throw; changing its type from byte array leaves p null.
        var p = typeof(PerlinNoise).GetField("Permutation", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null) as byte[];
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var xf = x - xi;
        var yf = y - yi;
        static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
        static float Lerp(float a, float b, float t) => a + t * (b - a);
        static float Gradient(int hash, float gx, float gy) => (hash & 7) switch
        {
            0 => gx + gy,
            1 => -gx + gy,
            2 => gx - gy,
            3 => -gx - gy,
            4 => gx,
            5 => -gx,
            6 => gy,
            _ => -gy,
        };
        var u = Fade(xf);
        var v = Fade(yf);
        // Wraps the cell to 0..255 only after the fractions are taken, as they need the unwrapped
        // cell.
        xi &= 255;
        yi &= 255;
        // With yi at 255 and a table value of 255, the index plus one reaches 511, so the table
        // must hold 512 entries.
        var aa = p![p[xi] + yi];
        var ab = p[p[xi] + yi + 1];
        var ba = p[p[xi + 1] + yi];
        var bb = p[p[xi + 1] + yi + 1];
        var n = Lerp(Lerp(Gradient(aa, xf, yf), Gradient(ba, xf - 1, yf), u), Lerp(Gradient(ab, xf, yf - 1), Gradient(bb, xf - 1, yf - 1), u), v);
        var scaled = n * 0.7071f + 0.5f;
        return scaled < 0f ? 0f : scaled > 1f ? 1f : scaled;
    }

    [Fact]
    public void Perlin_noise_stays_in_zero_to_one_and_is_deterministic()
    {
        // Start at the opposite ends of the range, so the first sample replaces both.
        var min = 1f;
        var max = 0f;
        for (var x = -200; x < 200; x++)
        {
            for (var y = -50; y < 50; y++)
            {
                var u = (x + 1234) / 0.3f;
                var v = (y + 1234) / 0.3f;
                var n = PerlinNoise.Sample(u, v);
                Assert.InRange(n, 0f, 1f);
                Assert.Equal(n, PerlinNoise.Sample(u, v));
                min = MathF.Min(min, n);
                max = MathF.Max(max, n);
            }
        }

        Assert.True(min < 0.2f && max > 0.8f, $"range {min}..{max}");
        // At whole coordinates the offsets to the cell's own corner are zero, so the noise is 0
        // and the shift leaves 0.5.
        Assert.Equal(0.5f, PerlinNoise.Sample(3, 7));
        Assert.NotEqual(PerlinNoise.Sample(0.3f, 0.6f), PerlinNoise.Sample(10.3f, 0.6f));
    }

    [Theory]
    [InlineData("en", 1234567L, "1,234,567")]
    [InlineData("de", 1234567L, "1.234.567")]
    [InlineData("en", -1000L, "-1,000")]
    [InlineData("en", 999L, "999")]
    public void Numbers_are_grouped_as_the_language_writes_them(string culture, long value, string expected) =>
        Assert.Equal(expected, NumberFormat.Grouped(value, CultureInfo.GetCultureInfo(culture)));

    /// <summary>
    /// The range excludes -180 and includes 180, so -180 folds to 180, and 190 becomes 190 - 360 =
    /// -170.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(180f, 180f)]
    [InlineData(-180f, 180f)]
    [InlineData(720f, 0f)]
    public void Signed_angles_fold_into_minus_180_to_180(float degrees, float expected) =>
        Assert.Equal(expected, GameMath.NormalizeSignedAngle(degrees));

    [Fact]
    public void Angle_differences_take_the_short_way()
    {
        // 10 - 350 is -340, and a full turn added gives 20, the shorter way round.
        Assert.Equal(20f, GameMath.DeltaAngle(350f, 10f));
        Assert.Equal(-20f, GameMath.DeltaAngle(10f, 350f));
        Assert.Equal(0f, GameMath.NormalizeAngle(360f));
        Assert.Equal(345f, GameMath.NormalizeAngle(-15f));
    }
}
