/*
 * Tests the vending machine that sells power-ups for emeralds, from driving up to it to the badge
 * lighting up under the gauges. A test builds its own scene, opens the panel with Enter or through
 * ShowPanels, picks a slot and, where it needs to, buys. Slot 1 belongs to the first entry of
 * powerUpTypes, slot 2 to the second and slot 3 to the third. Descriptions are typed out over many
 * frames, so they are read through TypedText, which runs the scene on first; after that call, time
 * has passed for everything else too.
 */
using Tolva.Economy;
using Tolva.Economy.PowerUps;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation.Hud;
using Tolva.SceneSetup;

namespace Tolva.Tests.Stations;

public sealed class VendingMachineTests
{
    private static UISelecta Machine(StationScene world) => world.Panel(GameScene.VendingMachinePanelName).GetComponent<UISelecta>()!;

    /// <summary>
    /// The controller that opens and closes the panel sits on the same object as the machine's
    /// screen.
    /// </summary>
    private static PanelController MachinePanel(StationScene world) => Machine(world).GetComponent<PanelController>()!;

    /// <summary>
    /// Has to find badges that are switched off as well, since the tests check that a badge is dark
    /// before or after a purchase.
    /// </summary>
    private static SceneObject Badge(StationScene world, string slot) =>
        world.Scene.Find(GameScene.CanvasName + "/" + GameScene.HudName + "/" + GameScene.PowerUpsName + "/" + slot)!;

    /// <summary>
    /// Puts the slots in order into one array, so true, false, true reads as the second can being
    /// sold.
    /// </summary>
    private static bool[] SlotsShown(UISelecta machine) => new[] { machine.slot1!.IsShown, machine.slot2!.IsShown, machine.slot3!.IsShown };

    [Fact]
    public void Drive_in_choose_the_trader_by_keys_buy_it_and_its_slot_empties_and_its_badge_lights()
    {
        using var world = StationScene.Create();
        world.SetEmeralds(30);
        var machine = Machine(world);
        var trader = machine.powerUpTypes[1]!;
        Assert.False(Badge(world, "Slot Trader").ActiveSelf);

        world.DriveRightTo(BaseLayout.VendingMachine.Left + 0.3f, 900);
        Assert.True(world.Interactions.EnterButtonShown);
        world.Tap(Key.Enter);
        Assert.True(MachinePanel(world).IsOpen);
        // The player is held in place while the panel is open and released once it closes.
        Assert.True(world.Player.Stop);
        Assert.Equal(new[] { true, true, true }, SlotsShown(machine));
        Assert.False(machine.buyButton!.SceneObject.ActiveSelf);
        Assert.Equal("Pick a can to see what it does.", machine.textHint!.Text);

        // Pressed by arrow keys and Space, so the slots have to be reachable without a mouse.
        world.Press(machine.slot2!.button!);
        Assert.Same(trader, machine.selectedPowerUp);
        Assert.Equal("Skilled Trader", machine.textTitle!.Text);
        Assert.Equal("12<br><sprite name=\"emerald\">", machine.textPrice!.Text);
        Assert.Equal(trader.GetDescription(), world.TypedText(machine.textDescription));
        Assert.True(machine.buyButton.SceneObject.ActiveSelf);

        world.Press(machine.buyButton);
        // The price on show is 12, so 30 emeralds leave 18.
        Assert.Equal(30 - trader.price, world.Player.EmeraldsAccount!.AbsoluteEmeralds);
        Assert.True(world.Player.HasTraderPowerUp);
        Assert.False(world.Player.HasEcoPowerUp);
        // Only the slot bought empties, and the buy button goes with it, as the choice has been
        // used up.
        Assert.Equal(new[] { true, false, true }, SlotsShown(machine));
        Assert.False(machine.buyButton.SceneObject.ActiveSelf);
        Assert.Equal("Clunk! It's yours. Its badge now shines under your gauges.", world.TypedText(machine.textDescription));
        Assert.Contains(("That hit the spot!", 1), world.PlayerEvents);
        Assert.True(Badge(world, "Slot Trader").ActiveSelf);
        Assert.False(Badge(world, "Slot Eco").ActiveSelf);

        world.Tap(Key.Escape);
        world.Scene.RunFrame();
        Assert.False(MachinePanel(world).IsOpen);
        Assert.False(world.Player.Stop);

        // Open again: the trader's slot stays empty while the power-up lasts.
        world.Tap(Key.Enter);
        Assert.True(MachinePanel(world).IsOpen);
        Assert.Equal(new[] { true, false, true }, SlotsShown(machine));
        // Opening starts with blank texts; nothing of the last purchase is carried over.
        Assert.Equal(string.Empty, machine.textTitle.Text);
        Assert.Equal(string.Empty, machine.textPrice.Text);
        Assert.Equal(string.Empty, machine.textDescription!.Text);
    }

    [Fact]
    public void Without_enough_emeralds_the_machine_says_so_takes_nothing_and_keeps_the_slot()
    {
        using var world = StationScene.Create();
        var machine = Machine(world);
        var expert = machine.powerUpTypes[2]!;
        // One emerald short, the tightest case that must still be refused.
        world.SetEmeralds(expert.price - 1);
        MachinePanel(world).ShowPanels();
        world.Scene.RunFrame();

        // This test uses mouse clicks, so it also covers how the pointer finds the buttons.
        world.ClickOn(machine.slot3!.button!);
        Assert.Same(expert, machine.selectedPowerUp);
        world.ClickOn(machine.buyButton!);

        Assert.Equal("You need more emeralds for this one.", world.TypedText(machine.textDescription));
        Assert.Equal(expert.price - 1, world.Player.EmeraldsAccount!.AbsoluteEmeralds);
        Assert.False(world.Player.HasMiningPowerUp);
        Assert.True(machine.slot3.IsShown);
        // The choice survives the refusal, so the buy button stays, unlike after a sale.
        Assert.True(machine.buyButton!.SceneObject.ActiveSelf);
        // The notice of a successful purchase carries the value 1, so none may turn up here.
        Assert.DoesNotContain(world.PlayerEvents, e => e.Value == 1);
    }

    [Fact]
    public void Each_power_up_sells_once_and_an_empty_machine_says_it_is_sold_out()
    {
        using var world = StationScene.Create();
        var machine = Machine(world);
        var total = machine.powerUpTypes.Sum(t => t!.price);
        // Pays for each power-up exactly once with 5 left over, so a double charge would show in
        // the balance.
        world.SetEmeralds(total + 5);
        MachinePanel(world).ShowPanels();
        world.Scene.RunFrame();

        foreach (var slot in new[] { machine.slot1!, machine.slot2!, machine.slot3! })
        {
            // Clicks the slot and buys with no frame in between, so the sale must not depend on
            // the description having finished typing.
            slot.button!.Click();
            machine.OnButtonClickBuy();

            // A second press of the buy button, had it stayed, would pay again.
            machine.OnButtonClickBuy();
        }

        Assert.Equal(5, world.Player.EmeraldsAccount!.AbsoluteEmeralds);
        Assert.True(world.Player.HasEcoPowerUp && world.Player.HasTraderPowerUp && world.Player.HasMiningPowerUp);
        Assert.Equal(new[] { false, false, false }, SlotsShown(machine));
        Assert.Equal("Sold out: you already have every power-up.", machine.textHint!.Text);
        // Three notices for six calls to buy: the second call for each slot sells nothing.
        Assert.Equal(3, world.PlayerEvents.Count(e => e == ("That hit the spot!", 1)));

        machine.OnClickClose();
        MachinePanel(world).ShowPanels();
        Assert.Equal(new[] { false, false, false }, SlotsShown(machine));
        Assert.Equal("Sold out: you already have every power-up.", machine.textHint.Text);
        // Choosing an emptied slot through its handler must select nothing, as its button is no
        // longer shown.
        machine.OnButtonSlot1();
        Assert.Null(machine.selectedPowerUp);
        Assert.Equal(5, world.Player.EmeraldsAccount.AbsoluteEmeralds);
    }

    [Fact]
    public void Reopening_after_choosing_the_same_slot_types_its_description_again()
    {
        using var world = StationScene.Create();
        var machine = Machine(world);
        var panel = MachinePanel(world);
        panel.ShowPanels();
        machine.OnButtonSlot1();
        var description = world.TypedText(machine.textDescription);
        Assert.Equal(machine.powerUpTypes[0]!.GetDescription(), description);

        machine.OnClickClose();
        panel.ShowPanels();
        // Reopening blanks the description, so the same text chosen again has to be typed afresh
        // and not skipped as unchanged.
        Assert.Equal(string.Empty, machine.textDescription!.Text);
        machine.OnButtonSlot1();
        Assert.Equal(description, world.TypedText(machine.textDescription));
        // The log would hold this message if the second typing had been taken for a repeat of the
        // first.
        Assert.DoesNotContain(world.World.Log.Messages(LogLevel.Information), m => m.StartsWith("Text is the same", StringComparison.Ordinal));
    }

    [Fact]
    public void The_machine_stands_in_the_base_and_the_panel_speaks_the_chosen_language()
    {
        using var world = StationScene.Create();
        // The language is switched before the panel opens, so its texts are checked as they are
        // first shown.
        world.Scene.Singletons.Get<Tolva.Presentation.I18n>()!.SetLanguage("de", true);
        var machine = Machine(world);
        MachinePanel(world).ShowPanels();
        world.Scene.RunFrame();
        machine.OnButtonSlot3();

        Assert.Equal("Bergbauprofi", machine.textTitle!.Text);
        Assert.StartsWith("Ein Zehntel mehr Erz", world.TypedText(machine.textDescription), StringComparison.Ordinal);
        Assert.Equal("Bergbauprofi", machine.slot3!.caption!.Text);
        // The tag on the slot has its own format, with price and sprite on one line, unlike the
        // price beside the title, which breaks after the number.
        Assert.Equal("20 <sprite name=emerald>", machine.slot3.priceTag!.Text);
        var building = world.Scene.Find(BaseLayout.BaseName + "/" + BaseLayout.VendingMachine.Name)!;
        // The building is registered as something the player can interact with, though the vehicle
        // has not been driven to it.
        Assert.Contains(building, world.Interactions.InteractableObjects);
        // Checked last, so that it covers the language change, the opening and the choice of a
        // slot.
        Assert.Empty(world.World.Log.Messages(LogLevel.Error));
    }
}
