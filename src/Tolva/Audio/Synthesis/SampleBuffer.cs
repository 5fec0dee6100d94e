using Tolva.Engine.Audio;

namespace Tolva.Audio.Synthesis;

/// <summary>A clip being made: samples to write into, then level it, close its loop and hand it over.</summary>
public sealed class SampleBuffer
{
    public const int Rate = 22050;

    public SampleBuffer(float seconds)
    {
        Samples = new float[LengthOf(seconds)];
    }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    /// <summary>Seconds from the clip's start at a sample index.</summary>
    public static double TimeAt(int index) => (double)index / Rate;

    public static int IndexAt(double seconds) => (int)(seconds * Rate);

    /// <summary>Samples in a clip of the given length, at least one.</summary>
    public static int LengthOf(float seconds) => Math.Max(1, (int)(seconds * Rate));

    /// <summary>The gain of the start of a loop at sample <paramref name="i"/> of the <paramref name="overlap"/> its end is faded over.</summary>
    public static float LoopFadeIn(int i, int overlap) => MathF.Sin((float)i / overlap * MathF.PI * 0.5f);

    /// <summary>The gain of the end of a loop at sample <paramref name="i"/> of the <paramref name="overlap"/> it is faded over the start.</summary>
    public static float LoopFadeOut(int i, int overlap) => MathF.Cos((float)i / overlap * MathF.PI * 0.5f);

    /// <summary>Adds a value at an index; with wrapping, what runs past the end comes in at the start (for loops).</summary>
    public void Add(int index, float value, bool wrap = false)
    {
        if (wrap)
        {
            index %= Samples.Length;
            if (index < 0)
            {
                index += Samples.Length;
            }
        }
        else if ((uint)index >= (uint)Samples.Length)
        {
            return;
        }

        Samples[index] += value;
    }

    /// <summary>
    /// Makes the end flow into the start: the last <paramref name="seconds"/> are faded over the first ones and
    /// cut off, so a loop of noise has no click where it turns over.
    /// </summary>
    public SampleBuffer Loop(float seconds)
    {
        var overlap = Math.Min(IndexAt(seconds), Samples.Length / 2);
        var length = Samples.Length - overlap;
        var result = new float[length];
        Array.Copy(Samples, result, length);
        for (var i = 0; i < overlap; i++)
        {
            result[i] = Samples[i] * LoopFadeIn(i, overlap) + Samples[length + i] * LoopFadeOut(i, overlap);
        }

        return new SampleBuffer(result);
    }

    /// <summary>Short fades at both ends, so a one-shot starts and stops without a click.</summary>
    public SampleBuffer FadeEdges(float seconds = 0.004f)
    {
        var n = Math.Min(IndexAt(seconds), Samples.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var gain = (float)i / n;
            Samples[i] *= gain;
            Samples[Samples.Length - 1 - i] *= gain;
        }

        return this;
    }

    /// <summary>Scales the clip so its loudest sample is at the given peak, which keeps every sound inside -1..1.</summary>
    public SampleBuffer Normalize(float peak)
    {
        var max = 0f;
        foreach (var s in Samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var gain = peak / max;
            for (var i = 0; i < Samples.Length; i++)
            {
                Samples[i] *= gain;
            }
        }

        return this;
    }

    public AudioClip ToClip(string name) => new(name, Samples, Rate);

    private SampleBuffer(float[] samples)
    {
        Samples = samples;
    }
}
