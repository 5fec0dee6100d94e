/*
 * Exercises the upgrade workshop in the game scene: buying and swapping engines, repairing the
 * hull, depositing ore towards a drill, and saving the workshop's state. Each test builds its own
 * StationScene, sets up the player, often through saved-state JSON, and opens the screen by
 * driving there or through Open. It then acts by keys through Press, or calls the screen's
 * handlers directly, which reaches them even when their button is hidden or disabled. Results are
 * read from the player's accounts, the cards and the events that StationScene records. Card finds
 * a card among those on the screen, so the right category has to be showing first.
 */
using Tolva.Economy;
using Tolva.Engine.Input;
using Tolva.Engine.UI;
using Tolva.SceneSetup;

namespace Tolva.Tests.Stations;

public sealed class UpgradeWorkshopTests
{
    private const string Panel = GameScene.UpgradeWorkshopPanelName;

    [Fact]
    public void Buy_the_next_engine_by_keys_then_swap_back_to_the_first_for_free()
    {
        using var world = StationScene.Create();
        // Enough for the 10,000 engine with 1,000 to spare, so a second charge for swapping back
        // would show in the balance.
        world.SetMoney(11000);
        // Taken before the purchase, to prove later that the first engine's speed really comes
        // back.
        var workhorseSpeed = world.Player.MaxMoveSpeedEngine;
        // Stops one unit inside the workshop's left edge, where Enter opens it; 900 frames replace
        // the default limit of 600 for this drive.
        world.DriveRightTo(BaseLayout.UpgradeWorkshop.Left + 1f, maxFrames: 900);
        world.Tap(Key.Enter);
        Assert.True(world.WorkshopPanel.IsOpen);
        Assert.Equal("Engine", world.Workshop.ChosenUpgradeType);
        // The buy button stays hidden until a card is chosen.
        Assert.False(world.Workshop.buttonUpgrade!.SceneObject.ActiveSelf);

        var strider = Card(world, "EngineStrider");
        Assert.Equal("10,000 <sprite name=coin>", strider.priceText!.Text);
        world.Press(strider.infoButton!);
        Assert.Same(strider.UpgradeType, world.Workshop.SelectedUpgradeType);
        Assert.Equal("Buy and install", world.Workshop.buttonUpgrade.GetComponentInChildren<Label>()!.Text);

        // Press first walks the focus to the button by arrow keys, so this also proves that the
        // button can be reached without a mouse.
        world.Press(world.Workshop.buttonUpgrade);
        Assert.Equal(1000, world.Player.MoneyAccount!.AbsoluteMoney);
        Assert.Equal("EngineStrider", world.Player.UpgradeTypeEngine!.AssetName);
        Assert.NotEqual(workhorseSpeed, world.Player.MaxMoveSpeedEngine);
        Assert.False(world.Workshop.buttonUpgrade.SceneObject.ActiveSelf);
        Assert.True(world.Workshop.sliderUpgrade!.SceneObject.ActiveSelf);
        // The progress slider takes its duration from the upgrade type, not from a fixed time.
        Assert.Equal(strider.UpgradeType!.installTime, world.Workshop.sliderUpgrade.TransitionTime);
        Assert.Contains(("Upgrade installed!", 1), world.PlayerEvents);
        world.Scene.RunFrames(100);
        // Read through the reference taken before the purchase, so the card on show has to update
        // itself in place.
        Assert.Equal("Installed: 10,000 <sprite name=coin>", strider.priceText.Text);
        var workhorse = Card(world, "EngineWorkhorse");
        // The leading space belongs to the expected text: an engine already owned costs 0 to
        // install again.
        Assert.Equal(" 0 <sprite name=coin>", workhorse.priceText!.Text);
        Assert.Equal(UpgradeCard.BoughtColor, workhorse.priceText.Color);

        world.Press(workhorse.infoButton!);
        Assert.Equal("Install", world.Workshop.buttonUpgrade.GetComponentInChildren<Label>()!.Text);
        world.Press(world.Workshop.buttonUpgrade);
        // Still 1,000: installing an owned engine changes the engine and leaves the money alone.
        Assert.Equal(1000, world.Player.MoneyAccount.AbsoluteMoney);
        Assert.Equal("EngineWorkhorse", world.Player.UpgradeTypeEngine!.AssetName);
        Assert.Equal(workhorseSpeed, world.Player.MaxMoveSpeedEngine);

        // The operator's lines about the new engine are held back while the screen is open and
        // come only once Escape has closed it.
        Assert.DoesNotContain(world.OperatorEvents, e => e.StartsWith("operator_after_buying_engine", StringComparison.Ordinal));
        world.Tap(Key.Escape);
        Assert.False(world.WorkshopPanel.IsOpen);
        // Two installations queue two lines each, so four arrive, in the order of the
        // installations; the swap back counts like the purchase.
        Assert.Equal(
            new[] { "operator_after_buying_engine_0", "operator_after_buying_engine_1", "operator_after_buying_engine_0", "operator_after_buying_engine_1" },
            world.OperatorEvents.Where(e => e.StartsWith("operator_after_buying_engine", StringComparison.Ordinal)));
        // Closing the screen empties its list of cards, so a card has to be looked up again after
        // the next opening.
        Assert.Empty(world.Workshop.Cards());
    }

    [Fact]
    public void Not_enough_money_buys_nothing()
    {
        using var world = StationScene.Create();
        world.SetMoney(100);
        Open(world);
        var strider = Card(world, "EngineStrider");
        world.Workshop.OnButtonClickInfo(strider);
        // The choice itself is accepted; the refusal comes here, because 100 does not cover the
        // price of 10,000.
        world.Workshop.OnButtonClickUpgrade();

        Assert.Equal(100, world.Player.MoneyAccount!.AbsoluteMoney);
        Assert.Equal("EngineWorkhorse", world.Player.UpgradeTypeEngine!.AssetName);
        Assert.Equal(strider.UpgradeType!.GetItemNotEnoughMoneyMessage(), world.Workshop.LastDisplayedText);
    }

    /// <summary>
    /// The damage is rounded before it is multiplied by the cost per unit. For 10.4 at 5 the button
    /// shows 10 x 5 = 50, while the charge is 11 x 5 = 55; whole damage such as 30 gives the same
    /// figure both ways.
    /// </summary>
    [Theory]
    [InlineData(30f, 1, "Repair:\n30<sprite name=coin>", 30)]
    [InlineData(10.4f, 5, "Repair:\n50<sprite name=coin>", 55)]
    public void A_repair_charges_the_damage_rounded_up_and_the_button_shows_it_rounded_down(float damage, int perUnit, string label, int cost)
    {
        using var world = StationScene.Create();
        world.SetMoney(1000);
        world.Player.UpdateHull(-damage, false);
        // Set before the screen opens, since the button's label is read straight after opening.
        world.Workshop.repairCostsPerUnit = perUnit;
        Open(world);
        var repair = world.Workshop.ButtonRepair!;
        Assert.Equal(label, repair.GetComponentInChildren<Label>()!.Text);

        world.Press(repair);
        Assert.Equal(1000 - cost, world.Player.MoneyAccount!.AbsoluteMoney);
        // The button is disabled and relabelled as soon as the repair is paid for, before the
        // frames below let the hull finish filling up.
        Assert.False(repair.Interactable);
        Assert.Equal("Nothing to repair", repair.GetComponentInChildren<Label>()!.Text);
        world.Scene.RunFrames(200);
        // Compared to three decimals, as the hull is a floating-point value.
        Assert.Equal(world.Player.MaxHull, world.Player.Hull, 3);
    }

    [Fact]
    public void A_hull_above_the_maximum_of_the_piece_installed_costs_nothing_to_repair()
    {
        using var world = StationScene.Create();
        world.SetMoney(1000);
        world.Player.HullAccount!.LoadFromJson("{\"AbsoluteHull\":130}");
        // Confirms the setup: a hull of 130 lies above the installed maximum, so the damage comes
        // out negative. A cost worked out from it unchecked would be negative too.
        Assert.True(world.Player.GetAmountDamaged() < 0f);
        Open(world);

        Assert.False(world.Workshop.ButtonRepair!.Interactable);
        // Calls the handler although the button is disabled, to show that the repair itself also
        // leaves the money unchanged.
        world.Workshop.OnButtonClickRepair();
        Assert.Equal(1000, world.Player.MoneyAccount!.AbsoluteMoney);
    }

    [Fact]
    public void A_deposit_of_50_of_80_keeps_the_card_unbuyable_and_a_second_completes_it()
    {
        using var world = StationScene.Create();
        // Plenty of money, so a refusal further down can only come from the missing ore.
        world.SetMoney(100_000);
        var titanium = world.World.Load<UpgradeType>("Types/DrillTypes/DrillTitanium");
        // Changes the loaded type before the screen opens, so that the card is built with 80 kg as
        // its goal.
        titanium.requiredOreAmount = 80;
        world.Hold(("Iron", 50));
        Open(world);
        world.Press(world.ButtonIn(Panel, "Drill Tab"));
        Assert.Equal("Drill", world.Workshop.ChosenUpgradeType);
        var card = Card(world, "DrillTitanium");
        Assert.True(card.AwaitsDeposit);
        // While ore is missing, the arrow keys cannot land on the info button; only the deposit
        // button leads on.
        Assert.False(card.infoButton!.CanFocus);
        Assert.Equal("0 / 80 kg", card.DepositText!.Text);

        world.Press(card.depositButton!);
        Assert.Equal("Deposit Iron 50 kg", world.Workshop.ButtonDeposit!.GetComponentInChildren<Label>()!.Text);
        world.Press(world.Workshop.ButtonDeposit);
        // All 50 kg go into the deposit, because 80 are still needed.
        Assert.Empty(world.Player.Cargo);
        Assert.Contains(("Deposited: 50 kg!", 1), world.PlayerEvents);
        // Looked up again so that the checks read the card now on the screen.
        card = Card(world, "DrillTitanium");
        Assert.Equal("50 / 80 kg", card.DepositText!.Text);
        Assert.True(card.AwaitsDeposit);
        Assert.Equal("Iron not in the hold", world.Workshop.ButtonDeposit.GetComponentInChildren<Label>()!.Text);
        Assert.False(world.Workshop.ButtonDeposit.Interactable);

        // No way to buy it: the card cannot be chosen, and a buy on the type is refused.
        world.Workshop.OnButtonClickInfo(card);
        Assert.False(world.Workshop.buttonUpgrade!.SceneObject.ActiveSelf);
        world.Workshop.OnButtonClickUpgrade();
        Assert.False(world.Player.HasBoughtUpgrade(titanium));
        Assert.Equal(100_000, world.Player.MoneyAccount!.AbsoluteMoney);

        world.Hold(("Iron", 40));
        world.Workshop.OnButtonClickInfoDeposit(card);
        world.Workshop.OnButtonClickDeposit();
        world.Scene.RunFrame();
        // The second deposit takes only what is missing: 80 - 50 = 30 of the 40 kg, which leaves
        // 10 in the hold.
        Assert.Equal(10, world.Player.GetTotalStoredOfOre(titanium.requiredOre!));
        // The message gives the total deposited so far, 80, and not the 30 just added.
        Assert.Contains(("Deposited: 80 kg!", 1), world.PlayerEvents);
        card = Card(world, "DrillTitanium");
        Assert.False(card.AwaitsDeposit);
        // A completed deposit is reported as -1 and not as its amount, so callers must not read
        // the result as kilograms without checking.
        Assert.Equal(-1, world.Workshop.DepositState(titanium));

        world.Press(card.infoButton!);
        world.Press(world.Workshop.buttonUpgrade);
        Assert.True(world.Player.HasUpgradeInstalled(titanium));
    }

    [Fact]
    public void A_choice_from_another_category_or_an_earlier_visit_cannot_be_bought()
    {
        using var world = StationScene.Create();
        world.SetMoney(100_000);
        Open(world);
        var strider = Card(world, "EngineStrider");
        world.Press(strider.infoButton!);
        Assert.True(world.Workshop.buttonUpgrade!.SceneObject.ActiveSelf);

        world.Press(world.ButtonIn(Panel, "Drill Tab"));
        // Changing the category drops the choice, so the engine picked before can no longer be
        // bought from the drill cards.
        Assert.Null(world.Workshop.SelectedUpgradeType);
        Assert.False(world.Workshop.buttonUpgrade.SceneObject.ActiveSelf);
        // Called directly because the button is hidden; with nothing chosen it must do nothing.
        world.Workshop.OnButtonClickUpgrade();
        Assert.Equal(100_000, world.Player.MoneyAccount!.AbsoluteMoney);
        Assert.Equal("Price", strider.priceText!.SceneObject.Name);
        // This card belongs to the category just left; its old reference still shows the plain
        // price, so it was not marked as bought or installed.
        Assert.Equal("10,000 <sprite name=coin>", strider.priceText.Text);

        world.Press(Card(world, "DrillBronze").infoButton!);
        world.Workshop.OnClickClose();
        Open(world);
        // The choice ends with the visit, while the category is remembered: the screen comes back
        // on the drills with nothing chosen.
        Assert.Null(world.Workshop.SelectedUpgradeType);
        Assert.False(world.Workshop.buttonUpgrade.SceneObject.ActiveSelf);
        world.Workshop.OnButtonClickUpgrade();
        Assert.Equal(100_000, world.Player.MoneyAccount.AbsoluteMoney);
        Assert.Equal("Drill", world.Workshop.ChosenUpgradeType);
    }

    [Fact]
    public void Visits_pick_the_welcome_and_the_category_shown_again_is_not_rebuilt()
    {
        using var world = StationScene.Create();
        Open(world);
        Assert.Equal(world.Workshop.Localize("ui_upgrade_workshop_welcome_0"), world.Workshop.LastDisplayedText);
        var cards = world.Workshop.Cards();
        // Presses the tab of the category already on show, which has to leave its cards as they
        // are.
        world.Press(world.ButtonIn(Panel, "Engine Tab"));
        Assert.Equal(cards, world.Workshop.Cards());

        world.Workshop.OnClickClose();
        Open(world);
        // Each opening counts as a visit, and the count picks the greeting: the first visit shows
        // welcome_0, the second welcome_1.
        Assert.Equal(2, world.Workshop.AmountPlayerVisits);
        Assert.Equal(world.Workshop.Localize("ui_upgrade_workshop_welcome_1"), world.Workshop.LastDisplayedText);
    }

    [Fact]
    public void The_saved_workshop_round_trips_and_a_deposit_for_a_type_no_longer_known_is_left_out()
    {
        using var first = StationScene.Create();
        var titanium = first.World.Load<UpgradeType>("Types/DrillTypes/DrillTitanium");
        first.Hold(("Iron", 60));
        Open(first);
        first.Workshop.OnButtonClickDrill();
        first.Workshop.OnButtonClickInfoDeposit(Card(first, "DrillTitanium"));
        first.Workshop.OnButtonClickDeposit();
        var json = first.Workshop.SaveToJson();
        // Compares the whole string, so renaming or reordering the saved fields fails here.
        Assert.Equal("{\"AmountPlayerVisits\":1,\"ChosenUpgradeType\":\"Drill\",\"Deposits\":[{\"UpgradeTypeName\":\"DrillTitanium\",\"Quantity\":60}]}", json);

        using var second = StationScene.Create();
        second.Workshop.LoadFromJson(json);
        // Checked before the screen opens, because opening adds a visit and the saved count would
        // become 2.
        Assert.Equal(json, second.Workshop.SaveToJson());
        Assert.Equal(60, second.Workshop.DepositState(second.World.Load<UpgradeType>("Types/DrillTypes/DrillTitanium")));
        Open(second);
        Assert.Equal("Drill", second.Workshop.ChosenUpgradeType);
        Assert.Equal("60 / 150 kg", Card(second, "DrillTitanium").DepositText!.Text);
        Assert.Equal(titanium.AssetName, Assert.Single(second.Workshop.Deposits).UpgradeType.AssetName);

        // Loads over the state already there, with a category that does not exist, a deposit for
        // an unknown type and one far too large.
        second.Workshop.LoadFromJson("{\"AmountPlayerVisits\":3,\"ChosenUpgradeType\":\"Spoilers\",\"Deposits\":[{\"UpgradeTypeName\":\"DrillUnobtainium\",\"Quantity\":5},{\"UpgradeTypeName\":\"TankCistern\",\"Quantity\":9000}]}");
        // An unknown category falls back to the engines.
        Assert.Equal("Engine", second.Workshop.ChosenUpgradeType);
        var kept = Assert.Single(second.Workshop.Deposits);
        // Loading replaces the earlier deposits, so the 60 kg for the titanium drill are gone. The
        // unknown drill is dropped with a log entry, and the 9,000 kg are cut to 250.
        Assert.Equal(("TankCistern", 250), (kept.UpgradeType.AssetName, kept.Quantity));
        Assert.Contains(second.World.Log.Entries, e => e.Message.Contains("DrillUnobtainium", StringComparison.Ordinal));
    }

    /// <summary>
    /// Opens the screen without driving there and runs one frame so that it is ready to be read and
    /// navigated.
    /// </summary>
    private static void Open(StationScene world)
    {
        world.WorkshopPanel.ShowPanels();
        world.Scene.RunFrame();
    }

    /// <summary>
    /// Single makes the test fail if the card is missing or there twice.
    /// </summary>
    private static UpgradeCard Card(StationScene world, string assetName) =>
        world.Workshop.Cards().Single(c => c.UpgradeType!.AssetName == assetName);
}
