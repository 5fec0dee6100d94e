namespace Tolva.Engine.Audio;

/// <summary>One one-shot sound that was started: what the host plays and what tests observe.</summary>
/// <param name="Volume">The sound's own volume, before the volume settings.</param>
/// <param name="Pan">-1 left to 1 right.</param>
public readonly record struct PlayedCue(string Cue, AudioBus Bus, float Volume, float Pitch, float Pan, int Frame);
