namespace Tolva.Economy;

/// <summary>A climate control: degrees per second by which it pulls the vehicle back to its base temperature.</summary>
public sealed class UpgradeTypeClimate : UpgradeType
{
    public float climatePotential = 1f;
}
