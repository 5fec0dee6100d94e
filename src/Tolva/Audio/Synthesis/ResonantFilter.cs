/*
 * Filters one sample per call through two running sums that both outputs advance, so each sample
 * should go to just one of them.
 */
namespace Tolva.Audio.Synthesis;

/// <summary>A state-variable filter with resonance: band-pass for tones out of noise, low-pass with a peak for growls.</summary>
public struct ResonantFilter
{
    private float f;
    private float damping;
    private float low;
    private float band;

    public ResonantFilter(float cutoffHz, float q, int sampleRate)
    {
        f = 0f;
        damping = 1f;
        low = 0f;
        band = 0f;
        Set(cutoffHz, q, sampleRate);
    }

    public void Set(float cutoffHz, float q, int sampleRate)
    {
        // The cutoff is capped at a fifth of the sample rate: at 22050, a request for 6000 Hz runs
        // at 4410 Hz.
        f = 2f * MathF.Sin(MathF.PI * Math.Clamp(cutoffHz, 10f, sampleRate * 0.2f) / sampleRate);
        damping = 1f / Math.Max(q, 0.5f);
    }

    public float BandPass(float input)
    {
        Step(input);
        return band;
    }

    public float LowPass(float input)
    {
        Step(input);
        return low;
    }

    private void Step(float input)
    {
        // Uses the previous sample's band; high then needs this new low.
        low += f * band;
        var high = input - low - damping * band;
        band += f * high;
    }
}
