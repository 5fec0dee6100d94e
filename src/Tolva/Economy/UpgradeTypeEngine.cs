using Tolva.Engine.Assets;

namespace Tolva.Economy;

/// <summary>An engine: top speed, pulling force, fuel kind and consumption, and the heat it gives off.</summary>
public sealed class UpgradeTypeEngine : UpgradeType
{
    [AssetReference]
    public EnergyType? energyType;

    [ValidRange(0.01, 1000)]
    public float MaxMoveSpeed = 2f;
    [ValidRange(0.01, 1e4)]
    public float moveAcceleration = 20f;
    [ValidRange(0, 100)]
    public float flySpeedMultiplier = 1.5f;
    [ValidRange(0, 1000)]
    public float energyConsumption = 0.25f;
    [ValidRange(0, 1000)]
    public float heatExhaustion = 0.2f;
    [ValidRange(0, 100)]
    public float vibrationMultiplier = 1f;
}
