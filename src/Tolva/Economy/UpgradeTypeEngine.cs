using Tolva.Engine.Assets;

namespace Tolva.Economy;

/// <summary>An engine: top speed, pulling force, fuel kind and consumption, and the heat it gives off.</summary>
public sealed class UpgradeTypeEngine : UpgradeType
{
    [AssetReference]
    public EnergyType? energyType;

    public float MaxMoveSpeed = 2f;
    public float moveAcceleration = 20f;
    public float flySpeedMultiplier = 1.5f;
    public float energyConsumption = 0.25f;
    public float heatExhaustion = 0.2f;
    public float vibrationMultiplier = 1f;
}
