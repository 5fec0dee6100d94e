using Tolva.Engine.Assets;
namespace Tolva.Economy;

/// <summary>A fuel tank: the most energy the vehicle carries.</summary>
public sealed class UpgradeTypeTank : UpgradeType
{
    [ValidRange(0.01, 1e7)]
    public float tankCapacity = 100f;
}
