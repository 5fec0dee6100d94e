using Tolva.Audio.Synthesis;
using Tolva.Engine.Audio;

namespace Tolva.Audio;

/// <summary>Ore into the hold, a full hold, and the coins and emeralds that count up on the displays.</summary>
public static class EconomySoundRecipes
{
    /// <summary>Lumps of ore tumbling into the hold.</summary>
    public static AudioClip OreIntoHold(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = new SampleBuffer(0.55f);
        var t = 0.0;
        for (var lump = 0; lump < 4; lump++)
        {
            Voices.NoiseBurst(buffer, ref noise, t, noise.Range(0.01f, 0.02f), noise.Range(500f, 1400f), 1.5f, noise.Range(0.6f, 1f));
            Voices.Thump(buffer, t, 190f, 120f, 0.03f, 0.035f, noise.Range(0.3f, 0.5f));
            t += noise.Range(0.045f, 0.1f);
        }

        return buffer.FadeEdges().Normalize(0.8f).ToClip(SoundCues.OreIntoHold);
    }

    /// <summary>A dull double buzz: nothing more fits.</summary>
    public static AudioClip CargoFull(int seed)
    {
        var buffer = new SampleBuffer(0.32f);
        var tone = new OnePole(900f, SampleBuffer.Rate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = SampleBuffer.TimeAt(i);
            var on = t < 0.11 || (t > 0.16 && t < 0.27);
            buffer.Samples[i] = tone.LowPass(on ? Wave.Square(t * 185.0) * 0.6f : 0f);
        }

        return buffer.FadeEdges().Normalize(0.6f).ToClip(SoundCues.CargoFull);
    }

    /// <summary>A bright coin: two high partials, the second a moment later.</summary>
    public static AudioClip Coin(int seed) => Bell(SoundCues.Coin, 1568f, 2093f, 0.07f, 0.32f);

    /// <summary>A lower, shorter coin for money going out.</summary>
    public static AudioClip CoinSpent(int seed) => Bell(SoundCues.CoinSpent, 880f, 1175f, 0.05f, 0.25f);

    /// <summary>An emerald: a glassy chime with a shimmer.</summary>
    public static AudioClip Emerald(int seed)
    {
        var buffer = new SampleBuffer(0.7f);
        Span<(float, float)> glass = stackalloc (float, float)[] { (1f, 0.55f), (1.5f, 0.3f), (2.01f, 0.25f), (3.99f, 0.1f) };
        Voices.Ping(buffer, 0, 2637f, 0.16f, 0.6f, glass);
        Voices.Ping(buffer, 0.05, 3520f, 0.12f, 0.35f, glass);
        return buffer.FadeEdges().Normalize(0.7f).ToClip(SoundCues.Emerald);
    }

    private static AudioClip Bell(string name, float first, float second, float decay, float seconds)
    {
        var buffer = new SampleBuffer(seconds);
        Span<(float, float)> partials = stackalloc (float, float)[] { (1f, 0.7f), (2.0f, 0.2f), (3.01f, 0.08f) };
        Voices.Ping(buffer, 0, first, decay, 0.5f, partials);
        Voices.Ping(buffer, 0.045, second, decay * 1.4f, 0.6f, partials);
        return buffer.FadeEdges().Normalize(0.7f).ToClip(name);
    }
}
