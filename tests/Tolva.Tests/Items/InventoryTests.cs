/*
 * Checks the rules of the player's inventory: one entry per type in order of acquisition, cyclic
 * access by index, buying, resetting, and saving and loading. Changes go mostly through the
 * player, and results are read from both the player and its PlayerInventory, so the two must
 * agree. Fixture gives each test a scene of its own with the wanted items already added. Loading
 * is tested both through a save file shared by two scenes and directly from JSON.
 */
using Tolva.Economy;
using Tolva.Items;
using Tolva.Persistence;
using Tolva.Tests.Persistence;

namespace Tolva.Tests.Items;

public class InventoryTests
{
    /// <summary>
    /// These types are shared by the tests, so a test must not alter them; the buying test creates
    /// its own type because it sets a price. Amounts are kept in the inventory, not here.
    /// </summary>
    private static readonly ItemType A = new() { AssetName = "A" };
    private static readonly ItemType B = new() { AssetName = "B" };
    private static readonly ItemType C = new() { AssetName = "C" };

    /// <summary>
    /// Adds the items in the given order, so the last one ends up selected. Without arguments the
    /// inventory is empty.
    /// </summary>
    private static (SaveScene Game, PlayerInventory Inventory) Fixture(params (ItemType Type, int Amount)[] held)
    {
        var game = SaveScene.Create();
        var inventory = game.Player.Inventory!;
        foreach (var (type, amount) in held)
        {
            game.Player.AddItem(type, amount);
        }

        return (game, inventory);
    }

    [Fact]
    public void Adding_keeps_one_entry_per_type_in_first_acquired_order_and_selects_what_was_added()
    {
        var (game, inventory) = Fixture((A, 2), (B, 1));

        game.Player.AddItem(C, 4);
        Assert.Equal(new[] { "A", "B", "C" }, inventory.Items.Select(i => i.ItemType.AssetName));
        Assert.Same(C, inventory.GetItemAtIndex(inventory.SelectedItemIndex).ItemType);

        // A type already held is merged: 2 + 3 = 5 in its old first place. The selection still
        // moves, from C back to A.
        game.Player.AddItem(A, 3);
        Assert.Equal(new[] { "A", "B", "C" }, inventory.Items.Select(i => i.ItemType.AssetName));
        Assert.Equal(5, game.Player.GetItemAmount(A));
        Assert.Same(A, inventory.GetItemAtIndex(inventory.SelectedItemIndex).ItemType);
    }

    [Fact]
    public void Removing_the_last_unit_drops_the_entry_and_moves_the_later_ones_up()
    {
        var (game, inventory) = Fixture((A, 1), (B, 2), (C, 1));

        // The first removal leaves one B and keeps the entry; the second brings it to zero, so the
        // entry goes and C moves from index 2 to 1.
        game.Player.RemoveItem(B, 1);
        Assert.Equal(1, game.Player.GetItemAmount(B));
        game.Player.RemoveItem(B, 1);

        Assert.Equal(new[] { "A", "C" }, inventory.Items.Select(i => i.ItemType.AssetName));
        Assert.Equal(1, inventory.GetIndexOfItemType(C));
        Assert.False(game.Player.HasItem(B));
        Assert.Equal(0, game.Player.GetItemAmount(B));
        // An absent type has index -1 but amount 0, so callers must not use the index without
        // checking it.
        Assert.Equal(-1, inventory.GetIndexOfItemType(B));
    }

    /// <summary>
    /// With three entries the index wraps in both directions: 7 is 2 * 3 + 1, giving B, and -4 is
    /// -2 * 3 + 2, giving C. The remainder operator alone would yield -1 for -4, hence the negative
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(0, "A")]
    [InlineData(2, "C")]
    [InlineData(-1, "C")]
    [InlineData(3, "A")]
    [InlineData(-4, "C")]
    [InlineData(7, "B")]
    public void The_entry_at_an_index_is_taken_cyclically(int index, string expected)
    {
        var (game, _) = Fixture((A, 1), (B, 1), (C, 1));

        Assert.Equal(expected, game.Player.GetItemAtIndex(index).ItemType.AssetName);
    }

    [Fact]
    public void Misuse_raises_an_invalid_operation_and_changes_nothing()
    {
        var (game, inventory) = Fixture();

        Assert.False(game.Player.HasItems());
        Assert.Equal("Inventory is empty.", Assert.Throws<InvalidOperationException>(() => game.Player.GetItemAtIndex(0)).Message);

        game.Player.AddItem(A, 2);
        // Removing a type that is not held must throw before anything changes; the two assertions
        // below confirm that A is untouched.
        Assert.Equal("Item not found in inventory.", Assert.Throws<InvalidOperationException>(() => game.Player.RemoveItem(B, 1)).Message);
        Assert.Equal(2, game.Player.GetItemAmount(A));
        Assert.Single(inventory.Items);
    }

    /// <summary>
    /// A price equal to the balance can be paid and leaves 0; one unit more is refused and leaves
    /// the balance whole.
    /// </summary>
    [Theory]
    [InlineData(false, 1500, 1500, true, 0)]
    [InlineData(false, 1500, 1501, false, 1500)]
    [InlineData(true, 4, 4, true, 0)]
    [InlineData(true, 4, 5, false, 4)]
    public void Buying_pays_in_the_items_currency_only_when_the_player_can(bool emeralds, int balance, int price, bool bought, int left)
    {
        var (game, _) = Fixture();
        var item = new ItemType { AssetName = "Priced", Price = price, needsEmeralds = emeralds };
        // Only emeralds are set up here. The money rows rely on the 1500 a new scene's player
        // starts with, so changing that starting sum means changing these rows.
        game.Player.UpdateEmeralds(emeralds ? balance : 0);

        Assert.Equal(bought, game.Player.BuyItem(item));

        Assert.Equal(bought ? 1 : 0, game.Player.GetItemAmount(item));
        Assert.Equal(left, emeralds ? game.Player.EmeraldsAccount!.AbsoluteEmeralds : game.Player.MoneyAccount!.AbsoluteMoney);
        // The other currency must stay as it was: 1500 money when paying in emeralds, no emeralds
        // when paying in money.
        Assert.Equal(emeralds ? 1500 : 0, emeralds ? game.Player.MoneyAccount!.AbsoluteMoney : game.Player.EmeraldsAccount!.AbsoluteEmeralds);
    }

    [Fact]
    public void A_new_game_empties_the_inventory_and_forgets_the_blueprints()
    {
        var (game, inventory) = Fixture((A, 3), (B, 1));
        game.Player.UpIsDownUpgrades.Add(game.Scene.Assets.Load<UpgradeType>("Types/EngineTypes/EngineStrider")!);

        game.Player.Reset();

        Assert.False(game.Player.HasItems());
        Assert.Empty(game.Player.playerItems);
        Assert.Empty(game.Player.UpIsDownUpgrades);
        // B was selected at index 1 before the reset, so 0 shows that the selection was reset too.
        Assert.Equal(0, inventory.SelectedItemIndex);
    }

    [Fact]
    public void The_inventory_comes_back_from_the_save_file_with_its_order_amounts_selection_and_blueprints()
    {
        var folder = SaveScene.NewDataFolder();
        var first = SaveScene.Create(folder);
        var assets = first.Scene.Assets;
        var spare = assets.Load<ItemType>("Types/ItemTypes/SpareEnergySmall")!;
        var purse = assets.Load<ItemType>("Types/ItemTypes/CoinsPurse")!;
        var repair = assets.Load<ItemType>("Types/ItemTypes/RepairKit")!;
        first.Player.AddItem(spare, 2);
        first.Player.AddItem(purse, 1);
        first.Player.AddItem(repair, 5);
        // Adding the purse again raises it to 2 and selects index 1. The saved selection is then
        // neither the first entry nor the last, so a default or a last-added guess on loading
        // would be noticed.
        first.Player.AddItem(purse, 1);
        first.Player.UpIsDownUpgrades.Add(assets.Load<UpgradeType>("Types/EngineTypes/EngineStrider")!);
        var written = first.Payloads()["PlayerInventory"];
        Assert.True(first.Save());

        var second = SaveScene.Create(folder);
        Assert.Equal(LoadOutcome.Loaded, second.Load().Outcome);

        var loaded = second.Player.Inventory!;
        Assert.Equal(new[] { ("SpareEnergySmall", 2), ("CoinsPurse", 2), ("RepairKit", 5) }, loaded.Items.Select(i => (i.ItemType.AssetName, i.Quantity)));
        Assert.Equal(1, loaded.SelectedItemIndex);
        Assert.Equal(new[] { "EngineStrider" }, second.Player.UpIsDownUpgrades.Select(u => u.AssetName));
        // Writing the loaded state again must give exactly the same text, which also covers fields
        // not compared one by one above.
        Assert.Equal(written, second.Payloads()["PlayerInventory"]);
        Assert.Contains("\"SelectedItemIndex\":1", written);
        Assert.Contains("\"UpIsDownUpgradesTypeNames\":[\"EngineStrider\"]", written);
    }

    [Fact]
    public void Saved_entries_the_game_cannot_use_are_skipped_with_a_warning_and_the_rest_loads()
    {
        var (game, inventory) = Fixture((A, 1));
        // Of the four items only the repair kits are usable: the others have an unknown name, a
        // quantity of zero and a name containing a path. The blueprints pair an unknown name with
        // a good one, to show that a bad entry does not stop those after it.
        const string json = "{\"Items\":[{\"ItemTypeName\":\"Gone\",\"Quantity\":3},{\"ItemTypeName\":\"RepairKit\",\"Quantity\":2},"
            + "{\"ItemTypeName\":\"CoinsPurse\",\"Quantity\":0},{\"ItemTypeName\":\"../Secret\",\"Quantity\":1}],"
            + "\"SelectedItemIndex\":0,\"UpIsDownUpgradesTypeNames\":[\"NoSuchEngine\",\"EngineStrider\"]}";

        inventory.LoadFromJson(json);

        // The A held before is gone as well, so loading replaces the inventory instead of adding
        // to it.
        Assert.Equal(new[] { ("RepairKit", 2) }, inventory.Items.Select(i => (i.ItemType.AssetName, i.Quantity)));
        Assert.Equal(new[] { "EngineStrider" }, game.Player.UpIsDownUpgrades.Select(u => u.AssetName));
        Assert.Contains(game.Log.Entries, l => l.Message.Contains("'Gone' is unknown", StringComparison.Ordinal));
        Assert.Contains(game.Log.Entries, l => l.Message.Contains("'NoSuchEngine' is unknown", StringComparison.Ordinal));
    }
}
