using System.Numerics;

namespace Tolva.Economy;

/// <summary>A drill: how fast it bites, and how its picture sits on the vehicle.</summary>
public sealed class UpgradeTypeDrill : UpgradeType
{
    public float miningSpeedMultiplier = 1f;
    public float scale;
    public Vector3 position;
    public Vector3 rotation = new(180f, 0f, 175f);
}
