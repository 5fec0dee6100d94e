/*
 * Checks how the mining market turns the ore in the hold into cards, marks them for sale and
 * settles on closing. Tests fill the hold, open the panel by driving up or directly through
 * MarketPanel, and press card buttons. Pressing a sell button just marks or unmarks a card; money
 * and cargo change when the market closes. A frame is run after opening or closing before the
 * outcome is read.
 */
using Tolva.Economy;
using Tolva.Engine.Input;
using Tolva.SceneSetup;

namespace Tolva.Tests.Stations;

public sealed class MiningMarketTests
{
    /// <summary>
    /// Marks coal and iron and leaves copper. Coal brings 50 * 2 = 100 and iron 30 * 7 = 210, so
    /// the totals are 80 kg and 310, and 1000 becomes 1310 after closing.
    /// </summary>
    [Fact]
    public void Drive_in_enter_by_key_mark_two_of_three_ores_and_close_settles_exactly_those()
    {
        using var world = StationScene.Create();
        world.Hold(("Coal", 50), ("Copper", 120), ("Iron", 30));
        world.SetMoney(1000);
        Assert.False(world.Interactions.EnterButtonShown);

        world.DriveRightTo(BaseLayout.MiningMarket.Left + 0.5f);
        Assert.True(world.Interactions.EnterButtonShown);
        Assert.Equal("Enter", world.EnterButtonText);

        world.Tap(Key.Enter);
        Assert.True(world.MarketPanel.IsOpen);
        Assert.True(world.Player.Stop);
        // The driving controls are hidden as well as the vehicle stopped while the panel is open.
        Assert.False(world.Scene.Find("UI/UI Player Input")!.ActiveSelf);
        var cards = world.Market.Cards();
        Assert.Equal(new[] { "Coal", "Copper", "Iron" }, cards.Select(c => c.groundTypeOre!.AssetName));
        Assert.All(cards, c => Assert.Equal("OreCard (" + c.groundTypeOre!.typeName + ")", c.Name));
        // Each price is for the whole amount held: 120 kg of copper at 4 makes 480.
        Assert.Equal(new[] { 100, 480, 210 }, cards.Select(c => c.price));

        world.Press(cards[0].sellButton!);
        world.Press(cards[2].sellButton!);
        Assert.Equal((80, 310), world.Market.LastTotals);
        Assert.Equal("\nSelling: 80 kg of ore for\n 310 <sprite name=coin>", world.TypedText(world.Market.textDescription));
        Assert.Equal("Sold 50 kg", cards[0].amountKgText!.Text);

        world.Tap(Key.Escape);
        world.Scene.RunFrame();
        Assert.False(world.MarketPanel.IsOpen);
        Assert.False(world.Player.Stop);
        Assert.Equal(1310, world.Player.MoneyAccount!.AbsoluteMoney);
        var left = Assert.Single(world.Player.Cargo);
        Assert.Equal(("Copper", 120), (left.OreType.AssetName, left.Quantity));
        Assert.Contains(("80 kg of ore sold\n310<sprite name=coin>", 1), world.PlayerEvents);
        Assert.Empty(world.Market.Cards());

        // Still at the market after closing: the button is offered again.
        Assert.True(world.Interactions.EnterButtonShown);
    }

    /// <summary>
    /// Copper is already marked when Sell All is pressed, so that button must mark and not toggle.
    /// Unmarking it afterwards takes 480 off 790, and 310 is credited.
    /// </summary>
    [Fact]
    public void Sell_all_then_unmark_one_credits_only_the_cards_still_marked()
    {
        using var world = StationScene.Create();
        world.Hold(("Coal", 50), ("Copper", 120), ("Iron", 30));
        world.SetMoney(0);
        world.MarketPanel.ShowPanels();
        world.Scene.RunFrame();
        var cards = world.Market.Cards();

        world.Press(cards[1].sellButton!);
        world.Press(world.ButtonIn(GameScene.MiningMarketPanelName, "Sell All Button"));
        Assert.All(cards, c => Assert.True(c.isSold));
        Assert.Equal((200, 790), world.Market.LastTotals);

        world.Press(cards[1].sellButton!);
        Assert.False(cards[1].isSold);
        Assert.Equal("Sell 120 kg", cards[1].amountKgText!.Text);

        world.Market.OnClickClose();
        world.Scene.RunFrame();
        Assert.Equal(310, world.Player.MoneyAccount!.AbsoluteMoney);
        Assert.Equal("Copper", Assert.Single(world.Player.Cargo).OreType.AssetName);
    }

    /// <summary>
    /// Closes without a sale and counts how often the earthquake controller is asked. Hiding the
    /// panel with false afterwards must not ask again.
    /// </summary>
    [Fact]
    public void Closing_with_nothing_marked_credits_nothing_sends_no_event_and_gives_the_earthquake_its_chance()
    {
        using var world = StationScene.Create();
        // The real controller is removed and a frame run before the probe takes its name, so that
        // a lookup by that name finds the probe alone.
        world.Scene.Find(PanelController.EarthquakeControllerName)!.Destroy();
        world.Scene.RunFrame();
        var quakes = world.Scene.CreateObject(PanelController.EarthquakeControllerName).AddComponent<EarthquakeProbe>();
        world.Hold(("Coal", 50));
        world.SetMoney(500);
        world.MarketPanel.ShowPanels();
        world.Scene.RunFrame();
        world.Market.OnClickClose();

        Assert.Equal(500, world.Player.MoneyAccount!.AbsoluteMoney);
        Assert.DoesNotContain(world.PlayerEvents, e => e.Message.Contains("sold", StringComparison.Ordinal));
        Assert.Single(world.Player.Cargo);
        Assert.Equal(1, quakes.Chances);

        world.MarketPanel.ShowPanels();
        world.MarketPanel.HidePanels(false);
        Assert.Equal(1, quakes.Chances);
    }

    /// <summary>
    /// The amount is the same in both rows, 150 kg at 28 making 4200; the language decides just the
    /// grouping sign. It is set before the panel opens because the cards are built with their text
    /// then.
    /// </summary>
    [Theory]
    [InlineData("en", "4,200 <sprite name=coin>")]
    [InlineData("de", "4.200 <sprite name=coin>")]
    public void A_card_prices_its_ore_in_the_numbers_of_the_language(string language, string expected)
    {
        using var world = StationScene.Create();
        world.Scene.Singletons.Get<Tolva.Presentation.I18n>()!.SetLanguage(language, true);
        world.Hold(("Gold", 150));
        world.MarketPanel.ShowPanels();
        world.Scene.RunFrame();

        var card = Assert.Single(world.Market.Cards());
        Assert.Equal(4200, card.price);
        Assert.Equal(expected, card.priceText!.Text);

        world.Press(card.infoButton!);
        Assert.StartsWith(card.groundTypeOre!.GetTypeName() + "   28<sprite name=coin>/kg\n", world.TypedText(world.Market.textDescription), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first close sells nothing, so coal and iron are still held until the second Hold
    /// replaces them with 10 kg of iron. One card of 10 shows that the old cards were not reused.
    /// </summary>
    [Fact]
    public void Reopening_rebuilds_the_cards_from_the_hold_and_keeps_the_welcome_untyped()
    {
        using var world = StationScene.Create();
        world.Hold(("Coal", 50), ("Iron", 30));
        world.MarketPanel.ShowPanels();
        world.Scene.RunFrame();
        world.Market.OnClickClose();
        world.Scene.RunFrame();
        world.Hold(("Iron", 10));

        world.MarketPanel.ShowPanels();
        world.Scene.RunFrame();

        var card = Assert.Single(world.Market.Cards());
        Assert.Equal(10, card.oreAmount);
        Assert.Equal(world.Market.Localize("ui_mining_market_welcome"), world.Market.LastDisplayedText);
    }

    /// <summary>
    /// Stands in for the earthquake controller and counts the calls, so the test depends on no
    /// random quake.
    /// </summary>
    private sealed class EarthquakeProbe : Tolva.Engine.Scene.Component, IEarthquakeChance
    {
        public int Chances { get; private set; }

        public void MayStartEarthquake() => Chances++;
    }
}
