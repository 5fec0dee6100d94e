using Tolva.Engine.Assets;
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>A purse of coins: using it adds its money.</summary>
public sealed class ItemTypeCoins : ItemType
{
    [ValidRange(0, 1e9)]
    public int AmountCoins;

    public override bool Use(Player player)
    {
        player.UpdateMoney(AmountCoins);
        player.RemoveItem(this, 1);
        return true;
    }
}
