using Tolva.Engine.Assets;
namespace Tolva.Economy;

/// <summary>A hull: the most damage the vehicle survives.</summary>
public sealed class UpgradeTypeHull : UpgradeType
{
    [ValidRange(0.01, 1e7)]
    public float maxHull = 1f;
}
