using Tolva.Engine.Rendering;
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>A paint job: the vehicle body becomes the item's picture and the drill arm this one.</summary>
public sealed class ItemTypePaint : ItemType
{
    public Sprite? PaintDrillSprite;

    public override bool Use(Player player)
    {
        player.AppliedPaintType = this;
        player.Vehicle?.ApplyPaint();
        player.RemoveItem(this, 1);
        return true;
    }
}
