using System.Numerics;

namespace Tolva.Engine.Audio;

/// <summary>
/// The scene's sound: one-shot cues and looping sources with volume, pitch and pan. It plays nothing itself;
/// the host drains the cues started each frame and follows the loops, and tests read the same record. World
/// sounds follow game time: while the time scale is 0 no new one starts and the loops are silent.
/// </summary>
public sealed class AudioSystem
{
    public const float MinPitch = 0.5f;
    public const float MaxPitch = 2f;

    /// <summary>How many started cues the record keeps for tests and tools.</summary>
    public const int HistoryLength = 256;

    /// <summary>Within this many units of the listener a world sound plays at its full volume.</summary>
    public const float FullVolumeDistance = 8f;

    /// <summary>Beyond this many units a world sound is not heard.</summary>
    public const float SilentDistance = 36f;

    private const float PanDistance = 14f;

    private readonly Scene.Scene scene;
    private readonly List<AudioLoop> loops = new();
    private readonly List<PlayedCue> pending = new();
    private readonly Queue<PlayedCue> history = new();
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> minimumIntervals = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> lastStarted = new(StringComparer.Ordinal);

    internal AudioSystem(Scene.Scene scene)
    {
        this.scene = scene;
        Mix.Load(scene.Settings);
    }

    /// <summary>The clips the cues name; the game fills it while it builds the scene.</summary>
    public SoundBank Bank { get; set; } = SoundBank.Empty;

    public AudioMix Mix { get; } = new();

    /// <summary>The music goes on while game time stands still (a title screen); a pause menu leaves it off.</summary>
    public bool MusicWhilePaused { get; set; }

    /// <summary>A host plays this scene's sound. Work that only matters to the ear (composing music) waits for it.</summary>
    public bool HasOutput { get; set; }

    /// <summary>Game time stands still: world sounds and music are silent, interface clicks still play.</summary>
    public bool IsPaused => scene.Time.TimeScale <= 0f;

    /// <summary>Cues started in all, including those the record no longer holds.</summary>
    public int PlayedCount { get; private set; }

    /// <summary>The last <see cref="HistoryLength"/> cues started, oldest first.</summary>
    public IReadOnlyCollection<PlayedCue> History => history;

    public IReadOnlyList<AudioLoop> Loops => loops;

    /// <summary>Where the listener stands: the main camera.</summary>
    public Vector2? Listener => scene.Rendering.MainCamera?.Transform.Position2D;

    /// <summary>Starts a sound of the world at the listener. False when it did not start (paused, unknown cue).</summary>
    public bool Play(string cue, float volume = 1f, float pitch = 1f) => Start(cue, AudioBus.Effects, volume, pitch, null);

    /// <summary>Starts a sound of the world at a place: quieter with distance, panned to its side.</summary>
    public bool PlayAt(string cue, Vector2 position, float volume = 1f, float pitch = 1f) =>
        Start(cue, AudioBus.Effects, volume, pitch, position);

    /// <summary>Starts an interface sound; it plays while the game is paused.</summary>
    public bool PlayInterface(string cue, float volume = 1f, float pitch = 1f) => Start(cue, AudioBus.Interface, volume, pitch, null);

    /// <summary>A loop owned by the component, stopped until the owner plays it.</summary>
    public AudioLoop CreateLoop(Scene.Component owner, string cue, AudioBus bus = AudioBus.Effects)
    {
        var loop = new AudioLoop(this, owner, cue, bus);
        loops.Add(loop);
        return loop;
    }

    /// <summary>
    /// Keeps a cue from starting again within the given real seconds of its last start, so a sound asked for every
    /// frame (a letter typed, a coin counted) ticks at a pace instead of buzzing.
    /// </summary>
    public void SetMinimumInterval(string cue, float seconds) => minimumIntervals[cue] = seconds;

    /// <summary>The cues started since the host last asked, handed over once.</summary>
    public void TakePending(List<PlayedCue> into)
    {
        into.AddRange(pending);
        pending.Clear();
    }

    /// <summary>The volume a sound of the bus plays at after the settings, the pause and its distance.</summary>
    public float EffectiveVolume(AudioBus bus, float volume, Vector2? position = null)
    {
        if (IsPaused && bus != AudioBus.Interface && !(bus == AudioBus.Music && MusicWhilePaused))
        {
            return 0f;
        }

        return volume * Mix.Gain(bus) * Attenuation(position);
    }

    internal float PanOf(Vector2? position)
    {
        if (position is not { } at || Listener is not { } listener)
        {
            return 0f;
        }

        return Math.Clamp((at.X - listener.X) / PanDistance, -1f, 1f);
    }

    /// <summary>Called as a frame begins: cues nobody took are dropped, loops of destroyed owners go.</summary>
    internal void BeginFrame()
    {
        pending.Clear();
        loops.RemoveAll(static l => l.Owner.IsDestroyed);
    }

    private float Attenuation(Vector2? position)
    {
        if (position is not { } at || Listener is not { } listener)
        {
            return 1f;
        }

        var distance = Vector2.Distance(at, listener);
        if (distance <= FullVolumeDistance)
        {
            return 1f;
        }

        var t = (distance - FullVolumeDistance) / (SilentDistance - FullVolumeDistance);
        return t >= 1f ? 0f : (1f - t) * (1f - t);
    }

    private bool Start(string cue, AudioBus bus, float volume, float pitch, Vector2? position)
    {
        if (!Bank.Contains(cue))
        {
            if (reportedMissing.Add(cue))
            {
                scene.Log.Warning($"Audio: no sound named '{cue}'; it stays silent.");
            }

            return false;
        }

        if (IsPaused && bus != AudioBus.Interface)
        {
            return false;
        }

        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        var heard = volume * Attenuation(position);
        if (heard <= 0f)
        {
            return false;
        }

        var now = scene.Time.UnscaledTime;
        if (minimumIntervals.TryGetValue(cue, out var interval) && lastStarted.TryGetValue(cue, out var last) && now - last < interval - 1e-4)
        {
            return false;
        }

        lastStarted[cue] = now;
        pitch = float.IsFinite(pitch) ? Math.Clamp(pitch, MinPitch, MaxPitch) : 1f;
        var played = new PlayedCue(cue, bus, heard, pitch, PanOf(position), scene.Time.FrameCount);
        pending.Add(played);
        history.Enqueue(played);
        if (history.Count > HistoryLength)
        {
            history.Dequeue();
        }

        PlayedCount++;
        return true;
    }
}
