namespace Tolva.Economy;

/// <summary>A cargo hold: the kilograms of ore it takes.</summary>
public sealed class UpgradeTypeCargo : UpgradeType
{
    public int cargoCapacityKg = 2000;
}
