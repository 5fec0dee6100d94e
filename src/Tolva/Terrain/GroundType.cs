using System.Text.Json.Serialization;
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;

namespace Tolva.Terrain;

/// <summary>
/// A designer-authored kind of ground: where world generation places it (noise, threshold, depth band),
/// how hard it is to drill, what it is worth in points, and how it dresses a cell (<see cref="Setup"/>).
/// Assets are shared by every cell of the type, so run-time changes (the seed, the normalised band) affect all.
/// </summary>
public class GroundType : IAsset
{
    /// <summary>Display key of the type; for ores the localisation key of the ore's name.</summary>
    public string? typeName;

    [ValidRange(0, 100)]
    public float hardness;

    [ValidRange(0, 1e6)]
    public int points = 25;

    /// <summary>Noise seed, replaced at every new world; not saved.</summary>
    [ValidRange(int.MinValue, int.MaxValue)]
    public int seed;

    [ValidRange(0.0001, 1000)]
    public float noiseScale = 0.3f;

    [ValidRange(0, 1)]
    public float threshold = 0.7f;

    /// <summary>Upper bound (a y coordinate) of the preferred depth band; positive values are taken as depths.</summary>
    [ValidRange(0, 1e5)]
    public float spawnAreaStart;

    /// <summary>Lower bound of the preferred depth band.</summary>
    [ValidRange(0, 1e5)]
    public float spawnAreaEnd;

    /// <summary>Added to the threshold outside the preferred band.</summary>
    [ValidRange(0, 100)]
    public float spawnAreaModifier = 0.1f;

    private bool badNoiseScaleReported;
    private int cachedSeed;
    private float cachedScale;
    private float noiseOffset;
    private float inverseScale;
    private bool columnReady;
    private int columnX;
    private PerlinColumn column;

    [JsonIgnore]
    public string AssetName { get; set; } = "New Ground Type";

    [JsonIgnore]
    public string AssetPath { get; set; } = string.Empty;

    [JsonIgnore]
    public AssetCatalogue? Catalogue { get; set; }

    /// <summary>The text of a display key in the chosen language, or the key itself outside a scene.</summary>
    protected string Text(string? key) => Catalogue?.Localize(key) ?? key ?? string.Empty;

    /// <summary>Dresses a cell that has just been given this type. The base type does nothing.</summary>
    public virtual void Setup(GroundEntity groundEntity, bool loadingFromSave)
    {
    }

    /// <summary>Whether this type claims the cell (x, y): its noise, times the multiplier, is strictly above the row's threshold.</summary>
    public bool NoiseValueHigherThanThreshold(int x, int y, float multiplier)
    {
        if (!(noiseScale > 0f))
        {
            if (!badNoiseScaleReported)
            {
                badNoiseScaleReported = true;
                Catalogue?.Log.Error($"Ground type '{AssetName}' has noise scale {noiseScale}; it must be above 0, so the type claims no cells.");
            }

            return false;
        }

        var rowThreshold = GetThreshold(y);
        if (rowThreshold >= multiplier)
        {
            // The noise never exceeds 1, so no cell of this row can be claimed.
            return false;
        }

        if (cachedSeed != seed || cachedScale != noiseScale)
        {
            PrepareNoise();
        }

        // World generation walks the grid column by column, so the x part of the noise is kept for the column.
        if (!columnReady || columnX != x)
        {
            column = PerlinNoise.Column(Wrap(x * inverseScale + noiseOffset));
            columnX = x;
            columnReady = true;
        }

        var noise = PerlinNoise.Sample(column, Wrap(y * inverseScale + noiseOffset));
        return noise * multiplier > rowThreshold;
    }

    /// <summary>The threshold for row y: the plain threshold inside the depth band (bounds included), raised outside it.</summary>
    public float GetThreshold(int y)
    {
        NormaliseSpawnArea();
        return y > spawnAreaStart || y < spawnAreaEnd ? threshold + spawnAreaModifier : threshold;
    }

    /// <summary>Turns a band entered as depths into y coordinates, and an upside-down band into a one-row band at its start.</summary>
    private void NormaliseSpawnArea()
    {
        if (spawnAreaStart >= 0f)
        {
            spawnAreaStart = -spawnAreaStart;
        }

        if (spawnAreaEnd >= 0f)
        {
            spawnAreaEnd = -spawnAreaEnd;
        }

        if (spawnAreaEnd > spawnAreaStart)
        {
            spawnAreaEnd = spawnAreaStart - 1f;
        }
    }

    /// <summary>
    /// The noise coordinate is (c + seed) / noiseScale. Seeds run to a million, and a float that large has no
    /// fraction left (the pattern would break into blocks), so the seed's share is worked out once in double
    /// and brought into the noise's 256-unit period; the cell's share is small and exact enough in float.
    /// </summary>
    private void PrepareNoise()
    {
        cachedSeed = seed;
        cachedScale = noiseScale;
        var offset = seed / (double)noiseScale;
        noiseOffset = (float)(offset - Math.Floor(offset / 256.0) * 256.0);
        inverseScale = (float)(1.0 / noiseScale);
        columnReady = false;
    }

    private static float Wrap(float u) => u - MathF.Floor(u * (1f / 256f)) * 256f;
}
