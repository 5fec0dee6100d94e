/*
 * Makes the short sounds of the interface, either by striking tones into an empty buffer or by
 * filling it with shaped samples first and striking a tone over them. Fading the edges, setting
 * the peak and naming the clip come last, once the mix is complete. Focus, Alert and Purchase draw
 * no noise and come out the same for any seed; they take one to fit the sound bank's recipe table.
 */
using Tolva.Audio.Synthesis;
using Tolva.Engine.Audio;

namespace Tolva.Audio;

/// <summary>The interface's sounds: clicks, the operator's radio, the alert and the station panels.</summary>
public static class InterfaceSoundRecipes
{
    private const int Rate = SampleBuffer.Rate;

    public static AudioClip Click(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = new SampleBuffer(0.06f);
        Span<(float, float)> tick = stackalloc (float, float)[] { (1f, 0.8f), (2.7f, 0.2f) };
        Voices.Ping(buffer, 0, 1750f, 0.008f, 0.8f, tick);
        Voices.NoiseBurst(buffer, ref noise, 0, 0.002f, 4000f, 0.7f, 0.6f);
        // The fade is kept to 2 ms because the tick itself lasts a few milliseconds and a long
        // fade would blunt it.
        return buffer.FadeEdges(0.002f).Normalize(0.6f).ToClip(SoundCues.Click);
    }

    public static AudioClip Focus(int seed)
    {
        var buffer = new SampleBuffer(0.07f);
        Span<(float, float)> tick = stackalloc (float, float)[] { (1f, 1f) };
        Voices.Ping(buffer, 0, 1180f, 0.014f, 0.6f, tick);
        return buffer.FadeEdges(0.002f).Normalize(0.4f).ToClip(SoundCues.Focus);
    }

    /// <summary>The radio opening: a burst of squelch through a narrow speaker.</summary>
    public static AudioClip RadioOpen(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = new SampleBuffer(0.28f);
        var speaker = new ResonantFilter(1800f, 1.8f, Rate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var p = (float)i / buffer.Length;
            // Two draws go into a sample: this one decides whether it is boosted into a crackle,
            // the next is the sound itself.
            var crackle = noise.Next() > 0.97f ? 2.5f : 1f;
            // The squared fade has the hiss down to about 8% when the beep comes in at 0.2 s, so
            // the beep stands clear.
            buffer.Samples[i] = speaker.BandPass(noise.Next() * crackle) * (1f - p) * (1f - p);
        }

        Span<(float, float)> beep = stackalloc (float, float)[] { (1f, 1f) };
        Voices.Ping(buffer, 0.2, 1320f, 0.02f, 0.25f, beep);
        return buffer.FadeEdges().Normalize(0.5f).ToClip(SoundCues.RadioOpen);
    }

    /// <summary>One letter arriving over the radio: a clipped blip with a little static.</summary>
    public static AudioClip RadioType(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = new SampleBuffer(0.045f);
        var speaker = new ResonantFilter(2200f, 2f, Rate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = SampleBuffer.TimeAt(i);
            var envelope = MathF.Exp((float)(-t / 0.009));
            // The envelope comes after the filter, so it also cuts short the filter's own ringing.
            buffer.Samples[i] = speaker.BandPass(Wave.Square(t * 1050.0) * 0.5f + noise.Next() * 0.5f) * envelope;
        }

        return buffer.FadeEdges(0.002f).Normalize(0.45f).ToClip(SoundCues.RadioType);
    }

    /// <summary>The alert pulse: a low swell under two falling warning beeps.</summary>
    public static AudioClip Alert(int seed)
    {
        var buffer = new SampleBuffer(1.1f);
        var tone = new OnePole(1600f, Rate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = SampleBuffer.TimeAt(i);
            // Half a sine, peaking near 0.53 s. The cap holds it at zero after 1.05 s; without it
            // the sine would turn negative and the low tone would come back.
            var swell = (float)Math.Sin(Math.PI * Math.Min(t / 1.05, 1.0));
            var low = (Wave.Sine(t * 110.0) * 0.6f + Wave.Sine(t * 165.0) * 0.3f) * swell * 0.5f;
            // Two beeps of 0.14 s, the second a fourth lower. The silence between them also runs
            // through the low-pass, which softens their hard starts and stops.
            var beep = t < 0.14 ? Wave.Triangle(t * 660.0) : t is > 0.2 and < 0.34 ? Wave.Triangle(t * 495.0) : 0f;
            buffer.Samples[i] = low + tone.LowPass(beep) * 0.5f;
        }

        return buffer.FadeEdges().Normalize(0.7f).ToClip(SoundCues.Alert);
    }

    /// <summary>A panel sliding open: a rising rush ending in a latch.</summary>
    public static AudioClip PanelOpen(int seed) => Panel(SoundCues.PanelOpen, seed, rising: true);

    public static AudioClip PanelClose(int seed) => Panel(SoundCues.PanelClose, seed, rising: false);

    /// <summary>A purchase: a coin and a register bell.</summary>
    public static AudioClip Purchase(int seed)
    {
        var buffer = new SampleBuffer(0.8f);
        Span<(float, float)> bell = stackalloc (float, float)[] { (1f, 0.6f), (2.0f, 0.25f), (2.76f, 0.15f), (5.4f, 0.05f) };
        Voices.Ping(buffer, 0, 1568f, 0.06f, 0.4f, bell);
        // Struck 80 ms after the coin and about a fifth higher, with a longer decay so that it
        // rings on as the bell.
        Voices.Ping(buffer, 0.08, 2349f, 0.25f, 0.6f, bell);
        return buffer.FadeEdges().Normalize(0.7f).ToClip(SoundCues.Purchase);
    }

    private static AudioClip Panel(string name, int seed, bool rising)
    {
        var noise = new SynthNoise(seed);
        var buffer = new SampleBuffer(0.3f);
        var slide = new ResonantFilter(600f, 2f, Rate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var p = (float)i / buffer.Length;
            var sweep = rising ? p : 1f - p;
            // Opening sweeps from 500 up to 2300 Hz and closing runs the same path backwards: a
            // quarter of the way in, 950 Hz against 1850 Hz.
            slide.Set(500f + 1800f * sweep, 2f, Rate);
            // The half sine starts and ends the rush at silence, whichever way it sweeps.
            buffer.Samples[i] = slide.BandPass(noise.Next()) * MathF.Sin(p * MathF.PI) * 0.7f;
        }

        Span<(float, float)> latch = stackalloc (float, float)[] { (1f, 0.6f), (3.1f, 0.3f) };
        // The latch falls at 80% of the slide, while the rush is still fading, and has 0.06 s left
        // to ring; opening latches higher than closing.
        Voices.Ping(buffer, 0.24, rising ? 1400f : 900f, 0.012f, 0.8f, latch);
        return buffer.FadeEdges().Normalize(0.6f).ToClip(name);
    }
}
