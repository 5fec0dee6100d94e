using Tolva.Audio.Synthesis;
using Tolva.Engine.Audio;

namespace Tolva.Audio;

/// <summary>The vehicle's sounds: the drill and what it bites into, the engine, the thrusters and the landing thump.</summary>
public static class VehicleSoundRecipes
{
    private const int Rate = SampleBuffer.Rate;

    /// <summary>The drill's motor under the grinding of its teeth; the game sets its pitch by the ground's hardness.</summary>
    public static AudioClip Drill(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = new SampleBuffer(1.7f);
        var grind = new ResonantFilter(1100f, 1.6f, Rate);
        var motorTone = new OnePole(700f, Rate);
        var grit = new OnePole(2600f, Rate);
        var motorPhase = 0.0;
        var gritEnvelope = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = SampleBuffer.TimeAt(i);
            motorPhase += (72.0 + 3.0 * Wave.Sine(t * 5.0)) / Rate;
            var motor = motorTone.LowPass(Wave.Saw(motorPhase) * 0.8f + Wave.Square(motorPhase * 0.5) * 0.3f);
            var teeth = 0.55f + 0.45f * MathF.Abs(Wave.Sine(t * 14.0));
            var grinding = grind.BandPass(noise.Next()) * teeth;
            if (noise.Next() > 0.9985f)
            {
                gritEnvelope = 1f;
            }

            gritEnvelope *= 0.9985f;
            var gritty = grit.LowPass(noise.Next()) * gritEnvelope;
            buffer.Samples[i] = motor * 0.45f + grinding * 1.4f + gritty * 0.9f;
        }

        return buffer.Loop(0.12f).Normalize(0.8f).ToClip(SoundCues.Drill);
    }

    /// <summary>Ore under the drill: metal scraping and ringing chips over a hiss.</summary>
    public static AudioClip DrillOre(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = new SampleBuffer(1.7f);
        var hiss = new ResonantFilter(3400f, 2.5f, Rate);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer.Samples[i] = hiss.BandPass(noise.Next()) * 0.35f;
        }

        Span<(float, float)> metal = stackalloc (float, float)[] { (1f, 0.6f), (2.76f, 0.35f), (5.4f, 0.2f) };
        for (var t = 0.0; t < 1.6; t += noise.Range(0.05f, 0.11f))
        {
            Voices.Ping(buffer, t, noise.Range(650f, 1150f), 0.035f, noise.Range(0.25f, 0.5f), metal, wrap: true);
        }

        return buffer.Loop(0.1f).Normalize(0.7f).ToClip(SoundCues.DrillOre);
    }

    /// <summary>Crystals and emeralds under the drill: glassy chimes breaking off.</summary>
    public static AudioClip DrillCrystal(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = new SampleBuffer(1.8f);
        Span<(float, float)> glass = stackalloc (float, float)[] { (1f, 0.6f), (2.32f, 0.3f), (4.25f, 0.15f) };
        for (var t = 0.0; t < 1.7; t += noise.Range(0.1f, 0.22f))
        {
            Voices.Ping(buffer, t, noise.Range(1900f, 3300f), 0.09f, noise.Range(0.25f, 0.45f), glass, wrap: true);
        }

        return buffer.Loop(0.1f).Normalize(0.65f).ToClip(SoundCues.DrillCrystal);
    }

    /// <summary>Magma under the drill: a sizzle with crackling pops.</summary>
    public static AudioClip DrillMagma(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = new SampleBuffer(1.8f);
        var sizzle = new OnePole(2500f, Rate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = SampleBuffer.TimeAt(i);
            var swell = 0.6f + 0.4f * Wave.Sine(t * 1.7);
            buffer.Samples[i] = sizzle.HighPass(noise.Next()) * 0.3f * swell;
        }

        for (var t = 0.0; t < 1.7; t += noise.Range(0.015f, 0.08f))
        {
            Voices.NoiseBurst(buffer, ref noise, t, noise.Range(0.002f, 0.006f), noise.Range(800f, 3000f), 1.2f, noise.Range(0.5f, 1.2f), wrap: true);
        }

        return buffer.Loop(0.1f).Normalize(0.6f).ToClip(SoundCues.DrillMagma);
    }

    /// <summary>Oil under the drill: a thick gurgle of rising bubbles.</summary>
    public static AudioClip DrillOil(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = new SampleBuffer(1.8f);
        var murk = new OnePole(300f, Rate);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer.Samples[i] = murk.LowPass(noise.Next()) * 0.6f;
        }

        for (var t = 0.0; t < 1.7; t += noise.Range(0.06f, 0.16f))
        {
            var first = SampleBuffer.IndexAt(t);
            var length = SampleBuffer.IndexAt(noise.Range(0.03f, 0.07f));
            var from = noise.Range(160f, 260f);
            var phase = 0.0;
            for (var i = 0; i < length; i++)
            {
                var p = (float)i / length;
                phase += from * (1f + 1.4f * p) / Rate;
                buffer.Add(first + i, Wave.Sine(phase) * MathF.Sin(p * MathF.PI) * 0.5f, wrap: true);
            }
        }

        return buffer.Loop(0.1f).Normalize(0.6f).ToClip(SoundCues.DrillOil);
    }

    /// <summary>The drill glancing off rock: a metal clank and a hiss of sparks.</summary>
    public static AudioClip DrillRefused(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = new SampleBuffer(0.7f);
        Span<(float, float)> clank = stackalloc (float, float)[] { (1f, 0.5f), (2.41f, 0.4f), (3.93f, 0.3f), (5.3f, 0.2f) };
        Voices.Ping(buffer, 0, 420f, 0.12f, 0.8f, clank);
        Voices.NoiseBurst(buffer, ref noise, 0, 0.012f, 2500f, 0.8f, 1.2f);
        Voices.NoiseBurst(buffer, ref noise, 0.01, 0.09f, 6000f, 1.5f, 0.4f);
        return buffer.FadeEdges().Normalize(0.85f).ToClip(SoundCues.DrillRefused);
    }

    /// <summary>The engine's running note; the game raises its pitch with speed and its volume with throttle.</summary>
    public static AudioClip Engine(int seed)
    {
        var noise = new SynthNoise(seed);
        // Exactly 48 firing cycles a second, so the loop of one second turns over in step.
        var buffer = new SampleBuffer(1.1f);
        var tone = new OnePole(420f, Rate);
        var rumble = new OnePole(160f, Rate);
        var cycleJitter = 1f;
        var lastCycle = -1;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = SampleBuffer.TimeAt(i);
            var cycle = (int)(t * 48.0);
            if (cycle != lastCycle)
            {
                lastCycle = cycle;
                cycleJitter = noise.Range(0.75f, 1.1f);
            }

            var firing = Wave.Saw(t * 48.0) * 0.6f + Wave.Square(t * 24.0, 0.3) * 0.35f + Wave.Sine(t * 96.0) * 0.15f;
            buffer.Samples[i] = tone.LowPass(firing * cycleJitter) + rumble.LowPass(noise.Next()) * 0.5f;
        }

        return buffer.Loop(0.1f).Normalize(0.75f).ToClip(SoundCues.Engine);
    }

    /// <summary>The thrusters' roar, a fluttering rush of air; its volume follows the upward thrust.</summary>
    public static AudioClip Thruster(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = new SampleBuffer(1.4f);
        var body = new ResonantFilter(380f, 1.2f, Rate);
        var air = new OnePole(1400f, Rate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = SampleBuffer.TimeAt(i);
            var flutter = 0.75f + 0.25f * Wave.Sine(t * 11.0);
            var n = noise.Next();
            buffer.Samples[i] = (body.BandPass(n) * 1.4f + air.LowPass(n) * 0.6f) * flutter;
        }

        return buffer.Loop(0.15f).Normalize(0.75f).ToClip(SoundCues.Thruster);
    }

    /// <summary>Tracks meeting the ground: a falling thump, a thud of dirt and the rattle of the suspension.</summary>
    public static AudioClip Landing(int seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = new SampleBuffer(0.7f);
        Voices.Thump(buffer, 0, 120f, 38f, 0.12f, 0.13f, 1f);
        Voices.NoiseBurst(buffer, ref noise, 0, 0.04f, 500f, 0.7f, 1.4f);
        Span<(float, float)> rattle = stackalloc (float, float)[] { (1f, 0.4f), (2.9f, 0.3f) };
        Voices.Ping(buffer, 0.045, 780f, 0.03f, 0.25f, rattle);
        Voices.Ping(buffer, 0.09, 690f, 0.025f, 0.15f, rattle);
        return buffer.FadeEdges().Normalize(0.9f).ToClip(SoundCues.Landing);
    }
}
