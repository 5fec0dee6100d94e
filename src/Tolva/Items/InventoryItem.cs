namespace Tolva.Items;

/// <summary>One kind of item the player holds and how many units of it.</summary>
public sealed class InventoryItem
{
    public InventoryItem(ItemType itemType, int quantity)
    {
        ItemType = itemType;
        Quantity = quantity;
    }

    public ItemType ItemType { get; }

    public int Quantity { get; set; }
}
