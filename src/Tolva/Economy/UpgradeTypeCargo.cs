using Tolva.Engine.Assets;
namespace Tolva.Economy;

/// <summary>A cargo hold: the kilograms of ore it takes.</summary>
public sealed class UpgradeTypeCargo : UpgradeType
{
    [ValidRange(1, 1e7)]
    public int cargoCapacityKg = 2000;
}
