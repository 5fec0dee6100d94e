using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Items;
using Tolva.Vehicle;

namespace Tolva.Hazards;

/// <summary>
/// For trying hazards out, free of charge: one key drops an explosive at the vehicle, another turns the empty
/// cell the vehicle is in into a mine shaft, a third starts an earthquake.
/// </summary>
public sealed class HazardDebugKeys : VehicleDebugKeys
{
    public const Key DropExplosiveKey = Key.F9;
    public const Key MineShaftKey = Key.F10;
    public const Key StartEarthquakeKey = Key.F8;

    internal ItemTypeExplosive? explosive;

    protected override void ReadKeys(Player player)
    {
        if (explosive != null && Scene.Input.GetKeyDown(DropExplosiveKey))
        {
            explosive.Drop(player);
        }

        if (Scene.Input.GetKeyDown(MineShaftKey))
        {
            player.GetCurrentGroundEntity(false)?.SetupMineShaft(true);
        }

        if (Scene.Input.GetKeyDown(StartEarthquakeKey))
        {
            Scene.Find(EarthquakeController.ObjectName)?.GetComponent<EarthquakeController>()?.StartEarthquake();
        }
    }
}
