using Tolva.Engine.Assets;
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>A pouch of emeralds: using it adds its emeralds.</summary>
public sealed class ItemTypeEmeralds : ItemType
{
    [ValidRange(0, 1e6)]
    public int AmountEmeralds;

    public override bool Use(Player player)
    {
        player.UpdateEmeralds(AmountEmeralds);
        player.RemoveItem(this, 1);
        return true;
    }
}
