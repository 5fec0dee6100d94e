namespace Tolva.Economy;

/// <summary>
/// Whatever decides whether an earthquake starts when the player leaves a station. The component on the
/// "Earthquake Controller" object implements it; without one, leaving a station never shakes the ground.
/// </summary>
public interface IEarthquakeChance
{
    void MayStartEarthquake();
}
