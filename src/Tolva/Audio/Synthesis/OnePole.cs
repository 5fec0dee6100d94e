namespace Tolva.Audio.Synthesis;

/// <summary>A gentle one-pole low-pass filter; the high-pass is what the low-pass takes away.</summary>
public struct OnePole
{
    private float coefficient;
    private float state;

    public OnePole(float cutoffHz, int sampleRate)
    {
        coefficient = 0f;
        state = 0f;
        SetCutoff(cutoffHz, sampleRate);
    }

    public void SetCutoff(float cutoffHz, int sampleRate) =>
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoffHz, 1f, sampleRate * 0.45f) / sampleRate);

    public float LowPass(float input) => state += (input - state) * coefficient;

    public float HighPass(float input) => input - LowPass(input);
}
