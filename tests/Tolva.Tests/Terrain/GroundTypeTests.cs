/*
 * Checks how a ground type decides whether it claims a cell: it brings its depth band to y
 * coordinates, picks a threshold for the row and compares a noise value with it. The tests build
 * GroundType objects directly, without a scene, and set only the fields the case needs. The noise
 * test works out its expected answers independently from PerlinNoise.
 */
using Tolva.Terrain;

namespace Tolva.Tests.Terrain;

public class GroundTypeTests
{
    [Theory]
    [InlineData(20f, 50f, -20f, -50f)]
    [InlineData(-50f, -20f, -50f, -51f)]
    [InlineData(0f, 30f, 0f, -30f)]
    [InlineData(-10f, -40f, -10f, -40f)]
    public void A_depth_band_is_brought_to_y_coordinates_and_turned_the_right_way_up(float start, float end, float normalisedStart, float normalisedEnd)
    {
        var type = new GroundType { spawnAreaStart = start, spawnAreaEnd = end };
        // Called for its side effect: it normalises the band in place. Positive depths are
        // negated, so 20 to 50 becomes -20 to -50. If the end then lies above the start, it is set
        // one row below it: -50 to -20 becomes -50 to -51.
        type.GetThreshold(-5);
        Assert.Equal(normalisedStart, type.spawnAreaStart);
        Assert.Equal(normalisedEnd, type.spawnAreaEnd);
    }

    [Theory]
    [InlineData(-20, 0.7f)]
    [InlineData(-50, 0.7f)]
    [InlineData(-35, 0.7f)]
    [InlineData(-19, 0.8f)]
    [InlineData(-51, 0.8f)]
    [InlineData(5, 0.8f)]
    public void Rows_inside_the_band_bounds_included_use_the_plain_threshold_and_others_a_raised_one(int y, float expected)
    {
        var type = new GroundType { spawnAreaStart = 20f, spawnAreaEnd = 50f };
        Assert.Equal(expected, type.GetThreshold(y), 5);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.49f, true)]
    public void A_noise_value_equal_to_the_threshold_does_not_claim_the_cell(float threshold, bool claims)
    {
        // With a noise scale of 1 every cell lies on the noise lattice, where the noise is exactly one half.
        var type = new GroundType { noiseScale = 1f, threshold = threshold, spawnAreaStart = 0f, spawnAreaEnd = 1000f, seed = 4242 };
        for (var x = -5; x < 5; x++)
        {
            Assert.Equal(claims, type.NoiseValueHigherThanThreshold(x, -7, 1f));
        }
    }

    [Fact]
    public void The_noise_test_reads_the_noise_at_cell_plus_seed_over_scale_whatever_order_the_cells_come_in()
    {
        var type = new GroundType { noiseScale = 2.7f, threshold = 0.6f, spawnAreaStart = 0f, spawnAreaEnd = 1000f };
        var random = new Random(3);
        foreach (var seed in new[] { 0, 17, 999999, 123457 })
        {
            type.seed = seed;
            for (var i = 0; i < 2000; i++)
            {
                // Columns in turn and cells at random, so any memory of the last column is tried both ways.
                var x = i < 1000 ? i / 50 - 10 : random.Next(-60, 61);
                var y = -random.Next(0, 500);
                var expected = Tolva.Engine.Mathematics.PerlinNoise.Sample(Period((x + (double)seed) / 2.7f), Period((y + (double)seed) / 2.7f)) > 0.6f;
                Assert.Equal(expected, type.NoiseValueHigherThanThreshold(x, y, 1f));
            }
        }
    }

    /// <summary>
    /// Brings a coordinate into one noise period of 256 while still in double: 370370 becomes 194,
    /// where a float keeps far finer fractions. Floor handles negatives too, so -1 becomes 255.
    /// </summary>
    private static float Period(double u) => (float)(u - Math.Floor(u / 256.0) * 256.0);

    [Fact]
    public void The_multiplier_lets_asteroids_claim_more_than_the_ground()
    {
        // Both counts cover the same 3600 cells with one seed, so only the multiplier can make
        // them differ.
        var type = new GroundType { noiseScale = 2.7f, threshold = 0.8f, seed = 99 };
        var plain = 0;
        var boosted = 0;
        for (var x = 0; x < 60; x++)
        {
            for (var y = 0; y < 60; y++)
            {
                plain += type.NoiseValueHigherThanThreshold(x, y, 1f) ? 1 : 0;
                boosted += type.NoiseValueHigherThanThreshold(x, y, 1.5f) ? 1 : 0;
            }
        }

        Assert.True(boosted > plain * 2, $"{boosted} vs {plain}");
    }

    [Fact]
    public void A_noise_scale_of_zero_claims_nothing_instead_of_dividing_by_zero()
    {
        // A threshold of -1 would let ordinary noise values through, so the refusal must come from
        // the zero scale.
        var type = new GroundType { noiseScale = 0f, threshold = -1f };
        Assert.False(type.NoiseValueHigherThanThreshold(3, -4, 1f));
    }
}
