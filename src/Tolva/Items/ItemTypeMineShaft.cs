using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>A mine shaft kit: the empty cell the vehicle stands in becomes a shaft it can climb.</summary>
public sealed class ItemTypeMineShaft : ItemType
{
    public override bool Use(Player player)
    {
        var cell = player.GetCurrentGroundEntity(false);
        if (cell == null || !cell.SetupMineShaft(true))
        {
            return false;
        }

        player.RemoveItem(this, 1);
        return true;
    }
}
