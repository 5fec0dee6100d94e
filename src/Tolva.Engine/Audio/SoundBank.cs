namespace Tolva.Engine.Audio;

/// <summary>The clips a scene can play, by cue name; a bank may lean on a shared one for what it lacks.</summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly SoundBank? fallback;

    public SoundBank(SoundBank? fallback = null)
    {
        this.fallback = fallback;
    }

    public static SoundBank Empty { get; } = new();

    /// <summary>Every clip: this bank's own, then those of the bank it leans on that it does not replace.</summary>
    public IEnumerable<AudioClip> Clips =>
        fallback == null ? clips.Values : clips.Values.Concat(fallback.Clips.Where(c => !clips.ContainsKey(c.Name)));

    public int Count => clips.Count;

    public void Add(AudioClip clip) => clips[clip.Name] = clip;

    public bool Contains(string cue) => clips.ContainsKey(cue) || (fallback?.Contains(cue) ?? false);

    public AudioClip? Get(string cue) => clips.GetValueOrDefault(cue) ?? fallback?.Get(cue);
}
