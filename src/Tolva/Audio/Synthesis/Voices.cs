namespace Tolva.Audio.Synthesis;

/// <summary>The short building blocks every recipe is made of: pings, bursts of noise and thumps, added into a buffer.</summary>
public static class Voices
{
    /// <summary>A struck tone: partials (ratio, level) of a base frequency, each dying away exponentially.</summary>
    public static void Ping(SampleBuffer buffer, double start, float frequency, float decaySeconds, float amplitude, ReadOnlySpan<(float Ratio, float Level)> partials, bool wrap = false)
    {
        var first = SampleBuffer.IndexAt(start);
        var attack = Math.Max(1, SampleBuffer.IndexAt(0.002));
        foreach (var (ratio, level) in partials)
        {
            if (frequency * ratio >= SampleBuffer.Rate * 0.45f)
            {
                continue;
            }

            // Higher partials die sooner, as they do on a struck bar.
            var decay = decaySeconds / MathF.Sqrt(ratio);
            var tone = new Resonator(frequency * ratio, decay, level * amplitude);
            var length = SampleBuffer.IndexAt(decay * 5f);
            var writer = new SampleWriter(buffer, first, wrap);
            for (var i = 0; i < length; i++)
            {
                var value = tone.Next();
                writer.Add(i < attack ? value * i / attack : value);
            }
        }
    }

    /// <summary>A burst of band-passed noise that starts at once and dies away.</summary>
    public static void NoiseBurst(SampleBuffer buffer, ref SynthNoise noise, double start, float decaySeconds, float centreHz, float q, float amplitude, bool wrap = false)
    {
        var filter = new ResonantFilter(centreHz, q, SampleBuffer.Rate);
        var first = SampleBuffer.IndexAt(start);
        var length = SampleBuffer.IndexAt(decaySeconds * 5f);
        var fall = MathF.Exp(-1f / (decaySeconds * SampleBuffer.Rate));
        var envelope = amplitude;
        var writer = new SampleWriter(buffer, first, wrap);
        for (var i = 0; i < length; i++)
        {
            writer.Add(filter.BandPass(noise.Next()) * envelope);
            envelope *= fall;
        }
    }

    /// <summary>A low thump: a sine whose pitch falls from one frequency to another as it dies away.</summary>
    public static void Thump(SampleBuffer buffer, double start, float fromHz, float toHz, float sweepSeconds, float decaySeconds, float amplitude, bool wrap = false)
    {
        var first = SampleBuffer.IndexAt(start);
        var length = SampleBuffer.IndexAt(decaySeconds * 6f);
        var attack = SampleBuffer.IndexAt(0.003);
        var fall = MathF.Exp(-1f / (decaySeconds * SampleBuffer.Rate));
        var envelope = amplitude;
        var phase = 0.0;
        var writer = new SampleWriter(buffer, first, wrap);
        for (var i = 0; i < length; i++)
        {
            var t = (float)SampleBuffer.TimeAt(i);
            var sweep = MathF.Min(t / sweepSeconds, 1f);
            var frequency = fromHz + (toHz - fromHz) * (1f - (1f - sweep) * (1f - sweep));
            phase += frequency / SampleBuffer.Rate;
            var value = Wave.Sine(phase) * envelope;
            writer.Add(i < attack ? value * i / attack : value);
            envelope *= fall;
        }
    }

    /// <summary>A held note with a slow rise and fall, of a sine, a slightly detuned twin and a little of its octave, for pads.</summary>
    public static void Pad(SampleBuffer buffer, double start, double seconds, float frequency, float amplitude, float attackSeconds, float releaseSeconds, float detune, bool wrap = true)
    {
        var first = SampleBuffer.IndexAt(start);
        var attack = Math.Max(1, SampleBuffer.IndexAt(attackSeconds));
        var hold = SampleBuffer.IndexAt(seconds);
        var length = hold + SampleBuffer.IndexAt(releaseSeconds);
        var fall = MathF.Exp(-1f / (releaseSeconds * 0.3f * SampleBuffer.Rate));
        var root = new Resonator(frequency, 0, 0.6);
        var twin = new Resonator(frequency * (1f + detune), 0, 0.4);
        var octave = new Resonator(frequency * 2f, 0, 0.12);
        var envelope = 1f;
        var writer = new SampleWriter(buffer, first, wrap);
        for (var i = 0; i < length; i++)
        {
            if (i < attack)
            {
                envelope = (float)i / attack;
            }
            else if (i >= hold)
            {
                envelope *= fall;
            }

            var value = root.Next() + twin.Next() + octave.Next();
            writer.Add(value * amplitude * envelope);
        }
    }
}
