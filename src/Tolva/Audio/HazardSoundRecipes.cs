/*
 * Builds the hazard sounds from seeded noise. A recipe assigns filtered, shaped noise to its whole
 * buffer and then, except for the worm, mixes bursts or thumps on top; a voice laid in earlier
 * would be overwritten. The draws come from one sequence, so adding or moving one changes what
 * follows it for the same seed. Explosions and rockfall finish with faded edges, the worm and the
 * earthquake with a loop join.
 */
using Tolva.Audio.Synthesis;
using Tolva.Engine.Audio;

namespace Tolva.Audio;

/// <summary>Explosions in three sizes, falling rock, burrowing worms and the earthquake's rumble.</summary>
public static class HazardSoundRecipes
{
    private const int Rate = SampleBuffer.Rate;

    public static AudioClip ExplosionSmall(int seed) => Explosion(SoundCues.ExplosionSmall, seed, 0.9f, 0.6f);

    public static AudioClip ExplosionMedium(int seed) => Explosion(SoundCues.ExplosionMedium, seed, 1.6f, 1f);

    public static AudioClip ExplosionLarge(int seed) => Explosion(SoundCues.ExplosionLarge, seed, 2.6f, 1.6f);

    /// <summary>Rubble coming down: a gravelly rush full of knocks.</summary>
    public static AudioClip Rockfall(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = new SampleBuffer(1.5f);
        var gravel = new OnePole(900f, Rate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (float)SampleBuffer.TimeAt(i);
            // Rises from silence over 50 ms, then dies away; at half a second about a third is
            // left.
            var envelope = MathF.Min(t / 0.05f, 1f) * MathF.Exp(-t / 0.45f);
            buffer.Samples[i] = gravel.LowPass(noise.Next()) * envelope * 0.9f;
        }

        // Knocks stop at 1.1 s, so the last ones can die out before the buffer ends at 1.5 s.
        for (var t = 0.0; t < 1.1; t += noise.Range(0.02f, 0.09f))
        {
            var level = (float)Math.Exp(-t / 0.5);
            Voices.NoiseBurst(buffer, ref noise, t, noise.Range(0.008f, 0.02f), noise.Range(300f, 1200f), 1.4f, level * noise.Range(0.5f, 1f));
            Voices.Thump(buffer, t, noise.Range(120f, 200f), 60f, 0.04f, 0.05f, level * 0.4f);
        }

        return buffer.FadeEdges().Normalize(0.85f).ToClip(SoundCues.Rockfall);
    }

    /// <summary>A worm working through the ground: a churning, chewing rumble.</summary>
    public static AudioClip WormBurrow(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = new SampleBuffer(2.2f);
        var churn = new ResonantFilter(220f, 3f, Rate);
        var grit = new OnePole(600f, Rate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = SampleBuffer.TimeAt(i);
            // The clamped sine holds the level at 0.5 for half of each cycle and swells it to 1 in
            // the other half, which gives separate bites.
            var chew = 0.5f + 0.5f * MathF.Max(0f, Wave.Sine(t * 3.1));
            churn.Set(180f + 120f * Wave.Sine(t * 0.9), 3f, Rate);
            var n = noise.Next();
            buffer.Samples[i] = (churn.BandPass(n) * 1.2f + grit.LowPass(n) * 0.5f) * chew;
        }

        return buffer.Loop(0.2f).Normalize(0.75f).ToClip(SoundCues.WormBurrow);
    }

    /// <summary>The ground shaking: a deep rumble with slow swells and heavy knocks.</summary>
    public static AudioClip Earthquake(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = new SampleBuffer(3.2f);
        var deep = new OnePole(110f, Rate);
        // A second filter in series cuts the highs more steeply; it needs its own state, so one
        // instance cannot do both passes.
        var deeper = new OnePole(110f, Rate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = SampleBuffer.TimeAt(i);
            var swell = 0.7f + 0.3f * Wave.Sine(t * 0.8);
            buffer.Samples[i] = deeper.LowPass(deep.LowPass(noise.Next())) * 6f * swell;
        }

        for (var t = 0.1; t < 3.0; t += noise.Range(0.25f, 0.6f))
        {
            // Wrapping brings the tail of a late knock back in at the start, where the buffer's
            // end would cut it off.
            Voices.Thump(buffer, t, noise.Range(70f, 95f), 35f, 0.1f, 0.15f, noise.Range(0.4f, 0.8f), wrap: true);
        }

        return buffer.Loop(0.3f).Normalize(0.85f).ToClip(SoundCues.Earthquake);
    }

    /// <summary>A blast: a crack, a boom that sinks, a roar that darkens as it dies and debris pattering down.</summary>
    private static AudioClip Explosion(string name, int seed, float seconds, float size)
    {
        var noise = new SynthNoise(seed);
        var buffer = new SampleBuffer(seconds);
        var roar = new OnePole(3000f, Rate);
        var roar2 = new OnePole(3000f, Rate);
        // Tied to the length, so the roar is below 3% at the end of a blast of any size.
        var decay = seconds * 0.28f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (float)SampleBuffer.TimeAt(i);
            // Falls from 4000 Hz towards 200 Hz, more slowly for bigger blasts: a small one (size
            // 0.6) is near 1600 Hz after 72 ms, a large one (1.6) after 192 ms.
            var cutoff = 200f + 3800f * MathF.Exp(-t / (0.12f * size));
            roar.SetCutoff(cutoff, Rate);
            roar2.SetCutoff(cutoff, Rate);
            var envelope = MathF.Min(t / 0.004f, 1f) * MathF.Exp(-t / decay);
            buffer.Samples[i] = roar2.LowPass(roar.LowPass(noise.Next())) * envelope * 2.2f;
        }

        // Bigger blasts start deeper: about 123 Hz at size 0.6 and 75 Hz at 1.6.
        Voices.Thump(buffer, 0, 95f / MathF.Sqrt(size), 28f, 0.25f * size, 0.22f * size, 1.1f);
        Voices.NoiseBurst(buffer, ref noise, 0, 0.006f, 2500f, 0.6f, 1.2f);
        // Debris waits for the crack to pass, 0.09 s for a small blast and 0.24 s for a large one,
        // and stops at 80% of the length.
        for (var t = 0.15 * size; t < seconds * 0.8; t += noise.Range(0.03f, 0.12f))
        {
            var level = (float)Math.Exp(-t / (seconds * 0.35));
            Voices.NoiseBurst(buffer, ref noise, t, noise.Range(0.004f, 0.012f), noise.Range(700f, 2500f), 1.5f, level * 0.35f);
        }

        return buffer.FadeEdges().Normalize(0.92f).ToClip(name);
    }
}
