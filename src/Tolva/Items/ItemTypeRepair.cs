/*
 * Starts a timed hull repair and spends one kit, returning true so that PlayerInventory.UseItem
 * counts the use.
 */
using Tolva.Engine.Assets;
using Tolva.Engine.Scene;
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>A repair kit: it mends the hull over <see cref="repairTime"/>, with hovering repair bots when it brings some.</summary>
public sealed class ItemTypeRepair : ItemType
{
    public const string BotsAlreadyActiveKey = "player_events_bots_already_active";

    [ValidRange(0, 1e6)]
    public float repairAmount;

    [ValidRange(0, 3600)]
    public float repairTime;

    public ObjectTemplate? repairBotPrefab;

    [ValidRange(0, 16)]
    public int amountBots;

    public override bool Use(Player player)
    {
        if (repairBotPrefab != null)
        {
            // Tested before anything changes, so a refused kit keeps its unit; a kit without a bot
            // template skips this test.
            if (player.RepairBotsActive)
            {
                VehicleNotices.PlayerEvent(player.Scene, VehicleNotices.Localize(player.Scene, BotsAlreadyActiveKey), -1);
                return false;
            }

            // Without ItemEffects no bots are started, yet the hull is still repaired and the unit
            // spent.
            player.ItemEffects?.StartRepairBots(repairBotPrefab, amountBots, repairTime);
        }

        player.RepairHull(repairAmount, repairTime);
        player.RemoveItem(this, 1);
        return true;
    }
}
