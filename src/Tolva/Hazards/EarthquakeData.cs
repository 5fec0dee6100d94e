namespace Tolva.Hazards;

/// <summary>The saved earthquake schedule: the day on or after which the next earthquake may start.</summary>
public sealed class EarthquakeData
{
    public int NextEarthquakeDay { get; set; }
}
