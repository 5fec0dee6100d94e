namespace Tolva.Engine.Audio;

/// <summary>What a sound belongs to: it decides the volume setting that applies and whether a pause silences it.</summary>
public enum AudioBus
{
    /// <summary>Sounds of the world; they follow game time and fall silent while it stands still.</summary>
    Effects,

    /// <summary>Clicks of the interface; they play in real time, so menus over a paused game still answer.</summary>
    Interface,

    /// <summary>The background music; silent while the game is paused.</summary>
    Music,
}
