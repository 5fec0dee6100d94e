using System.Diagnostics;
using Tolva.Engine.Audio;

namespace Tolva.Audio.Synthesis;

/// <summary>
/// A piece of music as a list of parts that each add their notes into one buffer. The parts are independent, so
/// rendering them a few per frame gives exactly the samples of rendering them all at once.
/// </summary>
public sealed class TrackScore
{
    private readonly List<Action<SampleBuffer>> parts = new();
    private readonly string name;
    private readonly float peak;
    private readonly SampleBuffer buffer;
    private int rendered;
    private AudioClip? clip;

    public TrackScore(string name, float seconds, float peak)
    {
        this.name = name;
        this.peak = peak;
        buffer = new SampleBuffer(seconds);
    }

    public int PartCount => parts.Count;

    public bool IsDone => clip != null;

    /// <summary>The finished track, once every part is rendered.</summary>
    public AudioClip? Clip => clip;

    public void Add(Action<SampleBuffer> part) => parts.Add(part);

    /// <summary>Renders parts until the budget is spent (at least one); true when the track is finished.</summary>
    public bool Render(TimeSpan budget)
    {
        var clock = Stopwatch.StartNew();
        while (rendered < parts.Count)
        {
            parts[rendered++](buffer);
            if (clock.Elapsed >= budget)
            {
                break;
            }
        }

        if (rendered == parts.Count && clip == null)
        {
            clip = buffer.Normalize(peak).ToClip(name);
        }

        return clip != null;
    }

    public AudioClip RenderAll()
    {
        Render(TimeSpan.MaxValue);
        return clip!;
    }
}
