/*
 * Drives the inventory screen as a player would, by keys, gamepad and buttons, and checks whether
 * it is open, which tab is chosen and which cards it holds. ItemButtonScene supplies the scene and
 * the input helpers; Cards returns the cards of one type, which exist only while their tab is
 * showing. An open screen holds the vehicle through Player.Stop, and the screen will not open
 * during a pause or while a station panel is up. The save test uses two SaveScene instances over
 * one folder instead.
 */
using Tolva.Economy;
using Tolva.Engine.Input;
using Tolva.Engine.UI;
using Tolva.Items;
using Tolva.Persistence;
using Tolva.SceneSetup;
using Tolva.Tests.Persistence;

namespace Tolva.Tests.Items;

public class InventoryScreenTests
{
    /// <summary>
    /// Reads the titles in card order. A card without its title label fails the test here with a
    /// null reference.
    /// </summary>
    private static string[] Titles<T>(ItemButtonScene world, Func<T, Label?> title) where T : class =>
        world.Screen.Cards<T>().Select(c => title(c)!.Text).ToArray();

    [Fact]
    public void The_inventory_key_opens_the_screen_holding_the_vehicle_and_the_item_keys_step_through_its_tabs()
    {
        using var world = ItemButtonScene.Create();
        var assets = world.Scene.Assets;
        world.Player.AddItem(assets.Load<ItemType>("Types/ItemTypes/Shield")!, 2);
        world.Player.AddItem(assets.Load<ItemType>("Types/ItemTypes/Boost")!, 1);
        world.Player.UpIsDownUpgrades.Add(assets.Load<UpgradeType>("Types/EngineTypes/EngineStrider")!);
        // The seven-digit amount is there to show the thousands separators in the card text,
        // \"1,234,567 kg\".
        world.Station.Hold(("Copper", 1234567), ("Coal", 40));

        world.Tap(Key.I);
        Assert.True(world.Screen.IsOpen);
        Assert.True(world.Player.Stop);
        Assert.Equal(UIPlayerInventory.InventoryTab, world.Screen.ChosenTab);
        var items = world.Screen.Cards<PlayerItemCard>();
        // Items come first in the order they were acquired, and blueprints follow on the same card
        // type. That is why the amounts below are read from the first two cards only.
        Assert.Equal(new[] { "PlayerItemCard (item_shield)", "PlayerItemCard (item_boost)", "PlayerItemCard (upgrade_engine_strider)" }, items.Select(c => c.Name));
        Assert.Equal(new[] { "2", "1" }, items.Take(2).Select(c => c.amountText!.Text));
        Assert.Equal(world.Player.UpIsDownUpgrades[0].GetTypeName(), items[2].cardTitle!.Text);
        Assert.Equal("Blueprint  1", items[2].amountText!.Text);
        Assert.Same(items[1].ItemType!.ItemSprite, items[1].itemImage!.Sprite);

        // Tab steps forward from items to resources to vehicle and wraps round to items; Q steps
        // the other way, so from items it lands on vehicle.
        world.Tap(Key.Tab);
        Assert.Equal(UIPlayerInventory.ResourcesTab, world.Screen.ChosenTab);
        var ores = world.Screen.Cards<PlayerResourceCard>();
        Assert.Equal(new[] { "1,234,567 kg", "40 kg" }, ores.Select(c => c.amountKgText!.Text));
        Assert.Equal(new[] { "OreCard (ore_copper)", "OreCard (ore_coal)" }, ores.Select(c => c.Name));
        // Any sprite from the screen's list will do; the test does not fix which one a card gets.
        Assert.Contains(ores[0].backgroundImage!.Sprite, world.Screen.resourceBackgrounds);
        Assert.Empty(world.Screen.Cards<PlayerItemCard>());

        world.Tap(Key.Tab);
        // The vehicle tab shows one card per entry of GetUpgradeTypes in the same order, with the
        // engine first, as the next assertion relies on.
        Assert.Equal(world.Player.GetUpgradeTypes().Select(u => u.GetTypeName()), Titles<PlayerUpgradeCard>(world, c => c.cardTitle));
        Assert.Equal(world.Player.UpgradeTypeEngine!.GetInfo(), world.Screen.Cards<PlayerUpgradeCard>()[0].descriptionText!.Text);

        world.Tap(Key.Tab);
        Assert.Equal(UIPlayerInventory.InventoryTab, world.Screen.ChosenTab);
        world.Tap(Key.Q);
        Assert.Equal(UIPlayerInventory.VehicleTab, world.Screen.ChosenTab);

        // The same key closes it again; nothing was used on the way.
        world.Tap(Key.I);
        Assert.False(world.Screen.IsOpen);
        Assert.False(world.Player.Stop);
        Assert.Empty(world.Screen.Cards<PlayerUpgradeCard>());
        // Stepping through tabs and closing must not trigger the item button, so the used-item
        // count has to stay at zero.
        Assert.Equal(0, world.Player.Stats!.TotalUsedItems);

        // The gamepad: Y opens, the shoulder buttons step, B closes.
        Pad(world, GamepadButton.Y);
        Assert.True(world.Screen.IsOpen);
        // The screen was closed on the vehicle tab, and one step back gives resources. Had it
        // reopened on the items tab, the same step would have led to vehicle, so this also proves
        // that the tab is remembered.
        Pad(world, GamepadButton.LeftShoulder);
        Assert.Equal(UIPlayerInventory.ResourcesTab, world.Screen.ChosenTab);
        Pad(world, GamepadButton.B);
        Assert.False(world.Screen.IsOpen);
    }

    /// <summary>
    /// Holds a button down for one frame and releases it for the next, so that a later call counts
    /// as a new press.
    /// </summary>
    private static void Pad(ItemButtonScene world, GamepadButton button)
    {
        world.Scene.Input.Modify(s =>
        {
            s.GamepadConnected = true;
            s.GamepadButtonsDown.Add(button);
        });
        world.Scene.RunFrame();
        world.Scene.Input.Modify(s => s.GamepadButtonsDown.Remove(button));
        world.Scene.RunFrame();
    }

    [Fact]
    public void The_tabs_and_the_close_button_work_by_arrow_keys_and_confirm_and_by_the_mouse()
    {
        using var world = ItemButtonScene.Create();
        world.Click(world.InventoryButton);
        Assert.True(world.Screen.IsOpen);
        Assert.True(world.Screen.emptyText!.SceneObject.ActiveInHierarchy);
        Assert.Equal("No items yet. The Item Store at the base sells them.", world.Screen.emptyText.Text);

        // The second tab is chosen through Station.Press and the third through Click, so both ways
        // of working the buttons are covered.
        world.Station.Press(world.Screen.tabButtons[1]!);
        Assert.Equal(UIPlayerInventory.ResourcesTab, world.Screen.ChosenTab);
        Assert.Equal("The cargo hold is empty. Go and drill some ore!", world.Screen.emptyText.Text);
        world.Click(world.Screen.tabButtons[2]!);
        Assert.Equal(UIPlayerInventory.VehicleTab, world.Screen.ChosenTab);
        // Equipment is always on show in this scene's vehicle tab, so the note must be switched
        // off itself; ActiveSelf ignores the state of its parents.
        Assert.False(world.Screen.emptyText.SceneObject.ActiveSelf);

        var close = world.Scene.Find(GameScene.CanvasName + "/" + UIPlayerInventory.ObjectName + "/Backdrop/" + GameScene.StationWindowName + "/Close Button")!.GetComponent<Button>()!;
        world.Station.Press(close);
        Assert.False(world.Screen.IsOpen);
        Assert.False(world.Player.Stop);
    }

    [Fact]
    public void Choosing_an_item_card_puts_that_item_on_the_item_button()
    {
        using var world = ItemButtonScene.Create();
        foreach (var name in new[] { "A", "B", "C" })
        {
            world.Player.AddItem(ItemButtonScene.Plain(name), 1);
        }

        world.Tap(Key.I);
        var cards = world.Screen.Cards<PlayerItemCard>();
        // Adding an item selects it, so C, added last, carries the mark before anything is chosen.
        Assert.Equal(new[] { false, false, true }, cards.Select(c => c.selectedMark!.ActiveSelf));

        world.Station.Press(cards[0].GetComponent<Button>()!);
        // The same card objects are read again, so choosing a card has to move the mark on the
        // existing cards rather than replace them.
        Assert.Equal(new[] { true, false, false }, cards.Select(c => c.selectedMark!.ActiveSelf));
        world.Tap(Key.Escape);
        world.Settle();
        Assert.Equal("A", world.Shown);
        Assert.Equal(0, world.Player.Inventory!.SelectedItemIndex);
    }

    [Fact]
    public void The_screen_stays_shut_while_a_station_holds_the_vehicle_or_the_game_is_paused()
    {
        using var world = ItemButtonScene.Create();
        world.Station.MarketPanel.ShowPanels();
        world.Tap(Key.I);
        Assert.False(world.Screen.IsOpen);
        // The station has to be closed and a frame run before the pause is tried, so that each
        // refusal has a single cause.
        world.Station.Market.OnClickClose();
        world.Scene.RunFrame();

        world.Tap(Key.P);
        Assert.Equal(0f, world.Scene.Time.TimeScale);
        world.Tap(Key.I);
        Assert.False(world.Screen.IsOpen);
        world.Tap(Key.P);

        // With both obstacles gone the same key works, which shows that the refusals above came
        // from the station and the pause and not from a dead key.
        world.Tap(Key.I);
        Assert.True(world.Screen.IsOpen);
    }

    [Fact]
    public void The_chosen_tab_comes_back_from_the_save_file_and_a_tab_the_screen_lacks_falls_back_to_the_items()
    {
        var folder = SaveScene.NewDataFolder();
        var first = SaveScene.Create(folder);
        var screen = first.Scene.Find(GameScene.CanvasName + "/" + UIPlayerInventory.ObjectName)!.GetComponent<UIPlayerInventory>()!;
        // The tab is chosen without opening the screen, so the choice alone must be enough to
        // reach the save data.
        screen.OnButtonClickVehicle();
        Assert.Equal("{\"ChosenTab\":\"Vehicle\"}", first.Payloads()["UIPlayerInventory"]);
        Assert.True(first.Save());

        var second = SaveScene.Create(folder);
        var loaded = second.Scene.Find(GameScene.CanvasName + "/" + UIPlayerInventory.ObjectName)!.GetComponent<UIPlayerInventory>()!;
        // Checked before loading: the new screen starts on the items, so the vehicle tab seen
        // afterwards can only come from the file.
        Assert.Equal(UIPlayerInventory.InventoryTab, loaded.ChosenTab);
        Assert.Equal(LoadOutcome.Loaded, second.Load().Outcome);
        Assert.Equal(UIPlayerInventory.VehicleTab, loaded.ChosenTab);

        // Opened after the load, the screen shows the equipment first.
        second.Scene.Time.TimeScale = 1f;
        // The screen refuses to open at time scale 0, which is why the scale was set to 1 first.
        Assert.True(loaded.Open());
        Assert.Equal(second.Player.GetUpgradeTypes().Count, loaded.Cards<PlayerUpgradeCard>().Count);

        // The screen stands on the vehicle tab at this point, so an unknown name must actively
        // reset it to the items, not just leave the choice alone.
        loaded.LoadFromJson("{\"ChosenTab\":\"Garage\"}");
        Assert.Equal(UIPlayerInventory.InventoryTab, loaded.ChosenTab);
        Assert.True(second.Log.Contains(Tolva.Engine.Diagnostics.LogLevel.Warning, "'Garage' is unknown"));
    }

    [Fact]
    public void The_inventory_button_tells_where_it_sits_for_what_flies_to_it()
    {
        using var world = ItemButtonScene.Create();
        var centre = world.InventoryButton.CanvasCentre;
        var canvas = world.Scene.Ui.CanvasSize;
        // The centre is expected in the upper half of the canvas's X range and the lower half of
        // its Y range. Checking it against the button's own rectangle shows that both use the same
        // coordinates.
        Assert.InRange(centre.X, canvas.X / 2f, canvas.X);
        Assert.InRange(centre.Y, 0f, canvas.Y / 2f);
        Assert.True(world.InventoryButton.GetComponent<RectTransform>()!.Contains(centre));
    }
}
