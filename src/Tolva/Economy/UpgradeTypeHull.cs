namespace Tolva.Economy;

/// <summary>A hull: the most damage the vehicle survives.</summary>
public sealed class UpgradeTypeHull : UpgradeType
{
    public float maxHull = 1f;
}
