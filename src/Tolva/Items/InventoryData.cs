namespace Tolva.Items;

/// <summary>The saved inventory: its entries in order, the item button's selection and the found blueprints.</summary>
public sealed class InventoryData
{
    public InventoryItemData[] Items { get; set; } = Array.Empty<InventoryItemData>();

    public int SelectedItemIndex { get; set; }

    public string[] UpIsDownUpgradesTypeNames { get; set; } = Array.Empty<string>();
}
