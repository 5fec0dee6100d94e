/*
 * Asks the player for a shield and, only if it is granted, announces it, shows it and spends one
 * unit.
 */
using Tolva.Engine.Assets;
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>A shield: for <see cref="reductionTime"/> seconds every hit on the hull loses up to <see cref="reductionAmount"/>.</summary>
public sealed class ItemTypeShield : ItemType
{
    public const string ActivatedKey = "player_events_shield_activated";
    public const string AlreadyActiveKey = "player_events_shield_already_active";

    [ValidRange(0, 1e6)]
    public float reductionAmount;

    [ValidRange(0, 3600)]
    public float reductionTime;

    public override bool Use(Player player)
    {
        // AddShield both tests and applies the shield, so it comes first: on false the unit stays
        // and UseItem counts nothing.
        if (!player.AddShield(reductionAmount, reductionTime))
        {
            VehicleNotices.PlayerEvent(player.Scene, VehicleNotices.Localize(player.Scene, AlreadyActiveKey), -1);
            return false;
        }

        VehicleNotices.PlayerEvent(player.Scene, VehicleNotices.Localize(player.Scene, ActivatedKey), 1);
        // Only the display depends on ItemEffects; the reduction was already granted by AddShield.
        player.ItemEffects?.ShowShield(reductionTime);
        player.RemoveItem(this, 1);
        return true;
    }
}
