namespace Tolva.Audio.Synthesis;

/// <summary>A small, fast random source for sound: the same seed gives the same noise on every machine.</summary>
public struct SynthNoise
{
    private uint state;

    public SynthNoise(int seed)
    {
        state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (state == 0)
        {
            state = 1;
        }
    }

    /// <summary>Uniform in -1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in min..max.</summary>
    public float Range(float min, float max) => min + (Next() * 0.5f + 0.5f) * (max - min);

    /// <summary>Uniform integer in 0..count-1.</summary>
    public int Index(int count) => Math.Min((int)((Next() * 0.5f + 0.5f) * count), count - 1);
}
