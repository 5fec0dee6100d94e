namespace Tolva.Engine.Routines;

/// <summary>Yielded from a routine: resume after this many seconds of game time (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
