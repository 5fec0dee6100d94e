/*
 * Puts the vehicle into the Teleporting task, starts the teleport and spends one unit, but only
 * from Idle or PlayerMoves.
 */
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>A teleporter: the vehicle vanishes and reappears in the sky above the base, then falls back down.</summary>
public sealed class ItemTypeTeleporter : ItemType
{
    public const string ActivatedKey = "player_events_teleporter_activated";
    public const string NotWhileMiningKey = "player_events_not_while_mining";

    public override bool Use(Player player)
    {
        // ItemEffects is tested before SetTask, so the task is not changed with nothing to start
        // the teleport. A second use while Teleporting is refused too.
        if (player.Task is not (PlayerTask.Idle or PlayerTask.PlayerMoves) || player.ItemEffects == null)
        {
            VehicleNotices.PlayerEvent(player.Scene, VehicleNotices.Localize(player.Scene, NotWhileMiningKey), -1);
            return false;
        }

        player.SetTask(PlayerTask.Teleporting);
        VehicleNotices.PlayerEvent(player.Scene, VehicleNotices.Localize(player.Scene, ActivatedKey), 1);
        player.ItemEffects.StartTeleport();
        player.RemoveItem(this, 1);
        return true;
    }
}
