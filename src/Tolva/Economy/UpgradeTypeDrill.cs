using Tolva.Engine.Assets;
using System.Numerics;

namespace Tolva.Economy;

/// <summary>A drill: how fast it bites, and how its picture sits on the vehicle.</summary>
public sealed class UpgradeTypeDrill : UpgradeType
{
    [ValidRange(0.01, 1000)]
    public float miningSpeedMultiplier = 1f;
    [ValidRange(0, 100)]
    public float scale;
    [ValidRange(-100, 100)]
    public Vector3 position;
    [ValidRange(-720, 720)]
    public Vector3 rotation = new(180f, 0f, 175f);
}
