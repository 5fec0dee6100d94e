namespace Tolva.Presentation.Settings;

/// <summary>The three volumes the player sets: everything, the world's sounds, the music.</summary>
public enum VolumeChannel
{
    Master,
    Effects,
    Music,
}
