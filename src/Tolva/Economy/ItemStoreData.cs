namespace Tolva.Economy;

/// <summary>The saved state of the item store: how often the player came in.</summary>
public sealed class ItemStoreData
{
    public int AmountPlayerVisits { get; set; }
}
