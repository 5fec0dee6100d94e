using Tolva.Economy;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.Persistence;
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>
/// The items the player owns, one entry per type in the order first acquired, and the equipment blueprints found
/// at abandoned stations. The item button shows the selection; without one the inventory keeps the index itself.
/// </summary>
public sealed class PlayerInventory : Component, ISaveable
{
    public const string ItemNotFoundMessage = "Item not found in inventory.";
    public const string EmptyMessage = "Inventory is empty.";

    private readonly List<InventoryItem> items = new();
    private Player? player;
    private int selectedItemIndex;

    /// <summary>The item button on the HUD, handed over when the scene is built; none in a bare scene.</summary>
    public IItemButton? uiUseItem { get; set; }

    public IReadOnlyList<InventoryItem> Items => items;

    /// <summary>Equipment whose blueprints were found; the workshop offers these even though they are locked.</summary>
    public List<UpgradeType> UpIsDownUpgrades { get; } = new();

    public int SelectedItemIndex => uiUseItem?.SelectedItemIndex ?? selectedItemIndex;

    protected override void Awake() => player = GetComponent<Player>();

    public void AddItem(ItemType itemType, int amount)
    {
        var index = GetIndexOfItemType(itemType);
        if (index >= 0)
        {
            items[index].Quantity += amount;
        }
        else
        {
            items.Add(new InventoryItem(itemType, amount));
            index = items.Count - 1;
        }

        ChangeItem(index);
    }

    /// <summary>Takes units away; an entry left with none is dropped and the later ones move up.</summary>
    public void RemoveItem(ItemType itemType, int amount)
    {
        var index = GetIndexOfItemType(itemType);
        if (index < 0)
        {
            throw new InvalidOperationException(ItemNotFoundMessage);
        }

        items[index].Quantity -= amount;
        if (items[index].Quantity <= 0)
        {
            items.RemoveAt(index);
        }
    }

    /// <summary>Pays the price, in emeralds when the type asks for them, and adds one unit; false when the player cannot pay.</summary>
    public bool BuyItem(ItemType itemType)
    {
        if (player == null)
        {
            return false;
        }

        var price = itemType.Price;
        var paid = itemType.needsEmeralds
            ? player.CanAffordEmeralds(price) && player.PayEmeralds(price)
            : player.CanAfford(price) && player.Pay(price);
        if (!paid)
        {
            return false;
        }

        AddItem(itemType, 1);
        return true;
    }

    /// <summary>
    /// Uses one unit of a held item. Only a use the item accepted counts among the items used; a refused one
    /// leaves the inventory and the statistics as they were, and the caller starts no cooldown for it.
    /// </summary>
    public bool UseItem(ItemType itemType)
    {
        if (player == null || !HasItem(itemType) || !itemType.Use(player))
        {
            return false;
        }

        if (player.Stats is { } stats)
        {
            stats.TotalUsedItems++;
        }

        return true;
    }

    public bool HasItems() => items.Count > 0;

    public bool HasItem(ItemType itemType) => GetIndexOfItemType(itemType) >= 0;

    public int GetItemAmount(ItemType itemType)
    {
        var index = GetIndexOfItemType(itemType);
        return index >= 0 ? items[index].Quantity : 0;
    }

    public int GetIndexOfItemType(ItemType itemType) => items.FindIndex(entry => entry.ItemType == itemType);

    /// <summary>The entry at the index taken cyclically: -1 is the last, the count is the first.</summary>
    public InventoryItem GetItemAtIndex(int index)
    {
        if (items.Count == 0)
        {
            throw new InvalidOperationException(EmptyMessage);
        }

        var count = items.Count;
        return items[((index % count) + count) % count];
    }

    /// <summary>Empties the inventory for a new game; the found blueprints stay (see <see cref="ForgetBlueprints"/>).</summary>
    public void ClearInventory()
    {
        items.Clear();
        selectedItemIndex = 0;
        uiUseItem?.Reset();
    }

    /// <summary>Forgets the blueprints found, for a new game in a new world whose stations are still to be found.</summary>
    public void ForgetBlueprints() => UpIsDownUpgrades.Clear();

    public string SaveToJson() => SavePayload.Write(new InventoryData
    {
        Items = items.Select(entry => new InventoryItemData { ItemTypeName = entry.ItemType.AssetName, Quantity = entry.Quantity }).ToArray(),
        SelectedItemIndex = SelectedItemIndex,
        UpIsDownUpgradesTypeNames = UpIsDownUpgrades.Select(type => type.AssetName).ToArray(),
    });

    public void LoadFromJson(string json) => PrepareLoad(json).Apply(Scene.Log, nameof(PlayerInventory));

    public PreparedLoad PrepareLoad(string json) => SavePayload.Prepare<InventoryData>(json, Apply);

    private void Apply(InventoryData data)
    {
        // A loaded game starts with no boost or bots of the run that was left.
        player?.ItemEffects?.StopAll();
        items.Clear();
        foreach (var saved in data.Items ?? Array.Empty<InventoryItemData>())
        {
            var type = saved == null ? null : Helpers.FindItemTypeByName(Scene.Assets, saved.ItemTypeName ?? string.Empty);
            if (type == null)
            {
                // An item the game no longer has: the rest of the inventory still loads.
                Scene.Log.Warning($"PlayerInventory: the saved item '{saved?.ItemTypeName}' is unknown and was skipped.");
                continue;
            }

            if (saved!.Quantity < 1)
            {
                // An entry with no units would break the button's count; the inventory never holds one.
                Scene.Log.Warning($"PlayerInventory: the saved item '{saved.ItemTypeName}' had {saved.Quantity} units and was skipped.");
                continue;
            }

            items.Add(new InventoryItem(type, saved.Quantity));
        }

        if (items.Count > 0)
        {
            ChangeItem(data.SelectedItemIndex);
        }
        else
        {
            ClearInventory();
        }

        UpIsDownUpgrades.Clear();
        foreach (var name in data.UpIsDownUpgradesTypeNames ?? Array.Empty<string>())
        {
            var upgrade = Helpers.FindUpgradeTypeByName(Scene.Assets, name ?? string.Empty);
            if (upgrade == null)
            {
                Scene.Log.Warning($"PlayerInventory: the saved blueprint '{name}' is unknown and was skipped.");
                continue;
            }

            UpIsDownUpgrades.Add(upgrade);
        }
    }

    private void ChangeItem(int index)
    {
        selectedItemIndex = index;
        uiUseItem?.ChangeItem(index, true);
    }
}
