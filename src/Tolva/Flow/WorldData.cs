namespace Tolva.Flow;

/// <summary>The saved world clock: the day and the seconds left in it.</summary>
public sealed class WorldData
{
    public int CurrentDay { get; set; }

    public float DayTimer { get; set; }
}
