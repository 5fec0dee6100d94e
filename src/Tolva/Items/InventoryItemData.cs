namespace Tolva.Items;

/// <summary>A saved inventory entry: the item type's asset name and the units held.</summary>
public sealed class InventoryItemData
{
    public string ItemTypeName { get; set; } = "";

    public int Quantity { get; set; }
}
