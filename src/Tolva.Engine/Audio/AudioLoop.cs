using System.Numerics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Audio;

/// <summary>
/// A looping sound owned by a component: the drill while it bites, the engine while it runs. The owner starts
/// and stops it and sets its volume and pitch every frame it likes; it falls silent by itself when the owner is
/// disabled or destroyed, and while the game is paused.
/// </summary>
public sealed class AudioLoop
{
    private readonly AudioSystem audio;
    private float volume = 1f;
    private float pitch = 1f;
    private bool requested;

    internal AudioLoop(AudioSystem audio, Component owner, string cue, AudioBus bus)
    {
        this.audio = audio;
        Owner = owner;
        Cue = cue;
        Bus = bus;
    }

    public Component Owner { get; }

    public AudioBus Bus { get; }

    /// <summary>The clip that loops; changing it while playing switches the sound at once.</summary>
    public string Cue { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback speed as a ratio: 2 is an octave up, 0.5 an octave down.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, AudioSystem.MinPitch, AudioSystem.MaxPitch) : 1f;
    }

    /// <summary>Where the sound comes from in the world; none for a sound at the listener.</summary>
    public Vector2? Position { get; set; }

    /// <summary>Started and not stopped, with its owner live: the loop runs (it may still be silent while paused).</summary>
    public bool IsPlaying => requested && Owner.IsLive;

    /// <summary>What the host sets the sound to: the loop's volume times the settings, distance and pause.</summary>
    public float EffectiveVolume => IsPlaying ? audio.EffectiveVolume(Bus, volume, Position) : 0f;

    public float Pan => audio.PanOf(Position);

    public void Play() => requested = true;

    public void Stop() => requested = false;
}
