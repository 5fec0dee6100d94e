namespace Tolva.Engine.Audio;

/// <summary>
/// One sound as mono samples in -1..1. A clip may be made on first use, so a scene that is never heard (a test,
/// a tool) does not pay for making its sounds. Clips never change once made, so every scene can share them.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, sampleRate, () => samples)
    {
    }

    public AudioClip(string name, int sampleRate, Func<float[]> make)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        }

        Name = name;
        SampleRate = sampleRate;
        samples = new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>The samples, made now if they were not yet.</summary>
    public ReadOnlySpan<float> Samples => samples.Value;

    public bool IsMade => samples.IsValueCreated;

    public int SampleRate { get; }

    public int Length => samples.Value.Length;

    public float DurationSeconds => (float)Length / SampleRate;
}
