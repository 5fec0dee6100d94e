using Tolva.Engine.Assets;
namespace Tolva.Economy;

/// <summary>A climate control: degrees per second by which it pulls the vehicle back to its base temperature.</summary>
public sealed class UpgradeTypeClimate : UpgradeType
{
    [ValidRange(0, 1e4)]
    public float climatePotential = 1f;
}
