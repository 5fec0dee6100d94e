namespace Tolva.Economy;

/// <summary>A fuel tank: the most energy the vehicle carries.</summary>
public sealed class UpgradeTypeTank : UpgradeType
{
    public float tankCapacity = 100f;
}
