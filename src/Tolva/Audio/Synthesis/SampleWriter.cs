namespace Tolva.Audio.Synthesis;

/// <summary>Adds samples one after another from a start index; a wrapping writer carries on at the start of the buffer.</summary>
public ref struct SampleWriter
{
    private readonly Span<float> samples;
    private readonly bool wrap;
    private int index;

    public SampleWriter(SampleBuffer buffer, int start, bool wrap)
    {
        samples = buffer.Samples;
        this.wrap = wrap;
        index = wrap ? ((start % samples.Length) + samples.Length) % samples.Length : start;
    }

    public void Add(float value)
    {
        if ((uint)index < (uint)samples.Length)
        {
            samples[index] += value;
        }

        if (++index == samples.Length && wrap)
        {
            index = 0;
        }
    }
}
