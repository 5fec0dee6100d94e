namespace Tolva.Items;

/// <summary>The saved part of the inventory screen: the tab it opens on.</summary>
public sealed class PlayerInventoryData
{
    public string? ChosenTab { get; set; }
}
