using Tolva.Engine.Assets;
using Tolva.Engine.Rendering;
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>A boost: the vehicle's top speed is raised for <see cref="duration"/> seconds, one boost at a time.</summary>
public sealed class ItemTypeBoost : ItemType
{
    public const string ActivatedKey = "player_events_boost_activated";
    public const string AlreadyActiveKey = "player_events_boost_already_active";

    [ValidRange(1, 10)]
    public float maxSpeedMultiplier = 1.5f;

    [ValidRange(0, 600)]
    public float duration;

    /// <summary>The engine smoke's picture while the boost lasts; none keeps the usual smoke.</summary>
    public Sprite? VehicleSmokeMaterial;

    public override bool Use(Player player)
    {
        // The multiplier itself tells whether a boost runs: anything but 1 means one is in force.
        if (player.MaxSpeedMultiplier != 1f || player.ItemEffects == null)
        {
            VehicleNotices.PlayerEvent(player.Scene, VehicleNotices.Localize(player.Scene, AlreadyActiveKey), -1);
            return false;
        }

        VehicleNotices.PlayerEvent(player.Scene, VehicleNotices.Localize(player.Scene, ActivatedKey), 1);
        player.ItemEffects.StartBoost(maxSpeedMultiplier, duration, VehicleSmokeMaterial);
        player.RemoveItem(this, 1);
        return true;
    }
}
