namespace Tolva.Engine.Audio;

/// <summary>One sound as mono samples in -1..1. Clips never change once made, so every scene can share them.</summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        }

        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public ReadOnlySpan<float> Samples => samples;

    public int SampleRate { get; }

    public int Length => samples.Length;

    public float DurationSeconds => (float)samples.Length / SampleRate;
}
