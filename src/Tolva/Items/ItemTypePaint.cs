using Tolva.Engine.Rendering;

namespace Tolva.Items;

/// <summary>A paint job: the vehicle body becomes the item's picture and the drill arm this one.</summary>
public sealed class ItemTypePaint : ItemType
{
    public Sprite? PaintDrillSprite;
}
