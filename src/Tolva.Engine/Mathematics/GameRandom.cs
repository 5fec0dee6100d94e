namespace Tolva.Engine.Mathematics;

/// <summary>
/// The scene's random source. Draws include both ends, as the game's rules assume:
/// a float from a..b may return a or b, an integer from a..b may return a or b.
/// </summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>Uniform in 0..1, both ends included.</summary>
    public float Value() => (float)(random.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>Uniform float in min..max, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>Uniform integer in min..max, both ends included.</summary>
    public int Range(int min, int max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        return (int)random.NextInt64(min, (long)max + 1);
    }

    /// <summary>An index into a list of the given size; 0 for an empty list.</summary>
    public int Index(int count) => count <= 0 ? 0 : random.Next(count);

    public T? Pick<T>(IReadOnlyList<T> items) => items.Count == 0 ? default : items[random.Next(items.Count)];
}
