namespace Tolva.Audio.Synthesis;

/// <summary>
/// A sine that rings down by itself, from a two-term recursion: two multiplies a sample, where a sine and an
/// exponential per sample would make start-up generation ten times slower. Without decay it is a plain sine.
/// </summary>
public struct Resonator
{
    private readonly double a1;
    private readonly double a2;
    private double y1;
    private double y2;

    /// <param name="decaySeconds">Seconds to fall to 1/e; zero or less for a tone that never fades.</param>
    public Resonator(double frequency, double decaySeconds, double amplitude)
    {
        var w = 2.0 * Math.PI * frequency / SampleBuffer.Rate;
        var r = decaySeconds > 0 ? Math.Exp(-1.0 / (decaySeconds * SampleBuffer.Rate)) : 1.0;
        a1 = 2.0 * r * Math.Cos(w);
        a2 = r * r;
        // The two samples before the first, so the first sample is sin(0) = 0 and the tone starts without a click.
        y1 = -amplitude * Math.Sin(w) / r;
        y2 = -amplitude * Math.Sin(2.0 * w) / (r * r);
    }

    public float Next()
    {
        var y = a1 * y1 - a2 * y2;
        y2 = y1;
        y1 = y;
        return (float)y;
    }
}
