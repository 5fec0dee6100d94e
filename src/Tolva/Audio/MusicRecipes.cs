using Tolva.Audio.Synthesis;
using Tolva.Engine.Audio;

namespace Tolva.Audio;

/// <summary>
/// The two background tracks, composed by rule from a seed: a calm one of warm chords and a plucked melody for the
/// surface, and a dark one of drones, distant bells and a slow pulse for the depths. Both loop seamlessly; notes
/// that ring past the end come back in at the start. A track is a score of parts that are rendered one after
/// another, so the work can be spread over frames.
/// </summary>
public static class MusicRecipes
{
    private const int Rate = SampleBuffer.Rate;

    /// <summary>Chords of the surface track, one per bar, as note numbers (60 is middle C).</summary>
    private static readonly int[][] SurfaceChords =
    {
        new[] { 53, 57, 60, 64 },
        new[] { 57, 60, 64, 67 },
        new[] { 50, 53, 57, 60 },
        new[] { 58, 62, 65, 69 },
        new[] { 53, 57, 60, 64 },
        new[] { 57, 60, 64, 67 },
        new[] { 58, 62, 65, 69 },
        new[] { 60, 62, 67, 72 },
    };

    /// <summary>The notes the deep track's bells may strike: a phrygian scale on D.</summary>
    private static readonly int[] DeepScale = { 62, 63, 65, 67, 69, 70, 72, 74, 75, 77 };

    private static readonly (float, float)[] Pluck = { (1f, 0.7f), (2f, 0.22f), (3f, 0.08f) };

    private static readonly (float, float)[] Bell = { (1f, 0.6f), (2.76f, 0.25f), (5.4f, 0.1f) };

    public static AudioClip Surface(int seed) => SurfaceScore(seed).RenderAll();

    public static AudioClip Deep(int seed) => DeepScore(seed).RenderAll();

    public static TrackScore SurfaceScore(int seed)
    {
        var noise = new SynthNoise(seed);
        const double beat = 60.0 / 80.0;
        const double bar = beat * 4;
        var score = new TrackScore(SoundCues.MusicSurface, (float)(bar * SurfaceChords.Length), 0.7f);
        for (var b = 0; b < SurfaceChords.Length; b++)
        {
            var chord = SurfaceChords[b];
            var start = b * bar;
            foreach (var note in chord)
            {
                score.Add(buffer => Voices.Pad(buffer, start, bar, Hz(note), 0.09f, 0.9f, 1.6f, 0.003f));
            }

            score.Add(buffer => Voices.Pad(buffer, start, bar * 0.9, Hz(chord[0] - 12), 0.16f, 0.05f, 0.8f, 0.001f));
            for (var step = 0; step < 8; step++)
            {
                // A melody wandering over the chord: mostly on the beat, now and then between.
                if (noise.Next() < (step % 2 == 0 ? -0.5f : 0.1f))
                {
                    continue;
                }

                var note = chord[noise.Index(chord.Length)] + 12 + (noise.Next() > 0.6f ? 12 : 0);
                var at = start + step * beat / 2;
                var level = noise.Range(0.1f, 0.16f);
                score.Add(buffer =>
                {
                    Voices.Ping(buffer, at, Hz(note), 0.3f, level, Pluck, wrap: true);
                    Voices.Ping(buffer, at + beat * 0.75, Hz(note), 0.3f, level * 0.3f, Pluck, wrap: true);
                });
            }
        }

        return score;
    }

    public static TrackScore DeepScore(int seed)
    {
        var noise = new SynthNoise(seed);
        const float seconds = 32f;
        var score = new TrackScore(SoundCues.MusicDeep, seconds, 0.7f);
        score.Add(buffer => Drone(buffer, seconds, Hz(38), 0.32f, 2));
        score.Add(buffer => Drone(buffer, seconds, Hz(45), 0.2f, 3));
        score.Add(buffer => Drone(buffer, seconds, Hz(50), 0.08f, 5));
        var windSeed = seed * 7 + 3;
        score.Add(buffer => AddWind(buffer, windSeed, seconds));

        for (var b = 0; b < 8; b++)
        {
            var at = b * 4.0;
            score.Add(buffer =>
            {
                Voices.Thump(buffer, at, 62f, 41f, 0.15f, 0.22f, 0.3f, wrap: true);
                Voices.Thump(buffer, at + 0.45, 58f, 41f, 0.15f, 0.18f, 0.18f, wrap: true);
            });
        }

        for (var t = 1.0; t < seconds; t += noise.Range(2.2f, 4.6f))
        {
            var note = DeepScale[noise.Index(DeepScale.Length)];
            var level = noise.Range(0.07f, 0.12f);
            var at = t;
            score.Add(buffer =>
            {
                Voices.Ping(buffer, at, Hz(note), 0.9f, level, Bell, wrap: true);
                Voices.Ping(buffer, at + 0.6, Hz(note), 0.9f, level * 0.35f, Bell, wrap: true);
                Voices.Ping(buffer, at + 1.2, Hz(note), 0.9f, level * 0.12f, Bell, wrap: true);
            });
        }

        return score;
    }

    private static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A held tone that breathes slowly; tuned to a whole number of cycles in the loop, so it joins without a click.</summary>
    private static void Drone(SampleBuffer buffer, float seconds, float frequency, float level, int breaths)
    {
        var tuned = Math.Round(frequency * seconds) / seconds;
        var breathCycles = breaths / (double)seconds;
        var root = new Resonator(tuned, 0, 0.8);
        var octave = new Resonator(tuned * 2, 0, 0.2);
        var breath = 1f;
        for (var i = 0; i < buffer.Length; i++)
        {
            if (i % 64 == 0)
            {
                breath = 0.65f + 0.35f * Wave.Sine(SampleBuffer.TimeAt(i) * breathCycles);
            }

            buffer.Samples[i] += (root.Next() + octave.Next()) * level * breath;
        }
    }

    /// <summary>
    /// Wind through the tunnels: low noise whose colour drifts. It runs a second past the loop, and that second is
    /// faded over the start as it is made, so the join has no click and the track needs no second buffer.
    /// </summary>
    private static void AddWind(SampleBuffer buffer, int seed, float seconds)
    {
        var noise = new SynthNoise(seed);
        var filter = new ResonantFilter(300f, 2f, Rate);
        var total = SampleBuffer.LengthOf(seconds + 1f);
        var overlap = Math.Min(SampleBuffer.IndexAt(1f), total / 2);
        var length = total - overlap;
        for (var i = 0; i < total; i++)
        {
            var t = SampleBuffer.TimeAt(i);
            if (i % 64 == 0)
            {
                filter.Set(260f + 180f * Wave.Sine(t / seconds * 3), 2.5f, Rate);
            }

            var sample = filter.BandPass(noise.Next()) * 0.16f;
            var at = i;
            if (i < overlap)
            {
                sample *= SampleBuffer.LoopFadeIn(i, overlap);
            }
            else if (i >= length)
            {
                at = i - length;
                sample *= SampleBuffer.LoopFadeOut(at, overlap);
            }

            if (at < buffer.Length)
            {
                buffer.Samples[at] += sample;
            }
        }
    }
}
