/*
 * Measures the market and workshop screens in a scene with real fonts, once per language code and,
 * within that, once per window size. The theory fills the hold and damages the hull first, so that
 * long numbers and a repair price are on show, then opens each panel, drives it through its states
 * and measures after each step. AssertAllFit walks the labels under a panel and hands those it
 * selects to AssertFits, while AssertMessagesFit tries long messages in the message well. One
 * scene serves both sizes, so each screen is closed before the next one opens.
 */
using System.Globalization;
using System.Numerics;
using Tolva.Economy;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.SceneSetup;
using Tolva.Tests.Hud;

namespace Tolva.Tests.Stations;

/// <summary>The station screens measured with the desktop's own fonts: in every language, at the common window sizes, every text fits its place.</summary>
public sealed class StationLayoutTests
{
    /// <summary>
    /// Both sizes are 16:9, so the second pass changes the scale of the canvas and not its shape.
    /// </summary>
    private static readonly Vector2[] Screens = { new(1280f, 720f), new(1920f, 1080f) };

    private static readonly string[] Ores = { "Coal", "Copper", "Iron", "Silver", "Gold", "Platinum", "Amethyst", "Emerald" };

    [Theory]
    [MemberData(nameof(LanguageTheoryData.Codes), MemberType = typeof(LanguageTheoryData))]
    public void Every_text_of_the_market_and_the_workshop_fits_its_place(string code)
    {
        using var world = HudScene.Create(code, realFonts: true);
        var scene = world.Scene;
        var items = string.Join(",", Ores.Select(o => "{\"OreTypeName\":\"" + o + "\",\"Quantity\":99999}"));
        // The total has to agree with the items listed: 8 ores of 99,999 kg make 799,992 kg.
        world.Player.CargoHold!.LoadFromJson("{\"CurrentCargoKg\":799992,\"Cargo\":[" + items + "]}");
        // Damages the hull so that the repair button shows a price; at full hull it would only say
        // that there is nothing to repair.
        world.Player.UpdateHull(-99f, false);
        var market = scene.Find("UI/" + GameScene.MiningMarketPanelName)!;
        var workshop = scene.Find("UI/" + GameScene.UpgradeWorkshopPanelName)!;

        foreach (var screen in Screens)
        {
            // Set while both panels are closed; the frame run after opening lays the screen out at
            // this size before anything is measured.
            scene.Rendering.ScreenSize = screen;
            var where = code + " at " + screen.X + "x" + screen.Y;

            market.GetComponent<PanelController>()!.ShowPanels();
            scene.RunFrame();
            var marketScreen = market.GetComponent<UIMiningMarket>()!;
            foreach (var card in marketScreen.Cards())
            {
                card.Sell();
            }

            scene.RunFrames(3);
            AssertAllFit(market, "market " + where);
            // Comes after AssertAllFit because it overwrites the well's text and font size.
            AssertMessagesFit(marketScreen.textDescription!, "market " + where, marketScreen.Localize("ui_mining_market_welcome"));
            marketScreen.OnClickClose();
            scene.RunFrame();

            var panel = workshop.GetComponent<PanelController>()!;
            var screenOfWorkshop = workshop.GetComponent<UIUpgradeWorkshop>()!;
            panel.ShowPanels();
            scene.RunFrame();
            foreach (var category in UIUpgradeWorkshop.Categories)
            {
                // The category name completes the name of a public handler, so "Drill" calls
                // OnButtonClickDrill. A category without such a method makes GetMethod return
                // null, and the test fails here.
                typeof(UIUpgradeWorkshop).GetMethod("OnButtonClick" + category)!.Invoke(screenOfWorkshop, null);
                scene.RunFrames(2);
                var cards = screenOfWorkshop.Cards();
                // Without this, a category that built no cards would pass, since the loop below
                // would have nothing to check.
                Assert.NotEmpty(cards);
                AssertAllFit(workshop, category + " cards " + where);

                // Every card's own screen texts: installed and owned prices, the buy and deposit buttons.
                foreach (var card in cards)
                {
                    // Forces the flag without buying, so that SetPriceText writes the installed
                    // form, which puts "Installed:" before the price and is wider than the price
                    // alone.
                    card.isInstalled = true;
                    card.SetPriceText();
                    AssertFits(card.priceText!, "installed price of " + card.Name + " " + where);
                    // A card still waiting for ore does not bring up the buy button when chosen,
                    // so it is opened through the deposit handler to get that button's text on
                    // show.
                    if (card.AwaitsDeposit)
                    {
                        screenOfWorkshop.OnButtonClickInfoDeposit(card);
                    }
                    else
                    {
                        screenOfWorkshop.OnButtonClickInfo(card);
                    }

                    scene.RunFrame();
                    AssertAllFit(workshop, card.Name + " chosen " + where);
                }
            }

            AssertMessagesFit(screenOfWorkshop.textDescription!, "workshop " + where,
                screenOfWorkshop.Localize("ui_upgrade_workshop_welcome_0"), screenOfWorkshop.Localize("ui_upgrade_workshop_deposit_info"),
                screenOfWorkshop.Localize("ui_upgrade_workshop_no_money_to_repair"), screenOfWorkshop.Localize("ui_upgrade_workshop_repaired"),
                screenOfWorkshop.Localize("ui_upgrade_workshop_deposit_incomplete"));
            screenOfWorkshop.OnClickClose();
            scene.RunFrame();
        }
    }

    /// <summary>Every shown label under the panel: a single line that fits its width, or wrapped lines that fit its height.</summary>
    private static void AssertAllFit(SceneObject panel, string where)
    {
        var canvas = panel.Scene.Ui.CanvasSize;
        var window = panel.Transform.Find("Backdrop/" + GameScene.StationWindowName)!.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        // The window may touch the canvas edges but not cross them.
        Assert.True(window.XMin >= 0f && window.YMin >= 0f && window.XMax <= canvas.X && window.YMax <= canvas.Y, $"the window {window} leaves the canvas {canvas} ({where})");
        foreach (var label in panel.GetComponentsInChildren<Label>())
        {
            // Passes over labels that are hidden, empty, limited to a number of visible
            // characters, or 400 units wide and more.
            if (label.IsLive && label.Text.Length > 0 && label.MaxVisibleCharacters < 0 && label.RectTransform!.Size.X < 400f)
            {
                AssertFits(label, label.SceneObject.Name + " of " + label.Transform.Parent?.SceneObject.Name + " (" + where + ")");
            }
        }
    }

    /// <summary>
    /// Lays the text out and compares its size with the label's rectangle, with half a unit of
    /// tolerance: 100.4 wide in 100 passes, 100.6 fails.
    /// </summary>
    private static void AssertFits(Label label, string what)
    {
        var size = label.ForceLayout();
        var room = label.RectTransform!.Size;
        // Escapes line breaks so that the failure message stays on one line.
        var shown = label.Text.Replace("\n", "\\n", StringComparison.Ordinal);
        Assert.True(size.X <= room.X + 0.5f, $"{what}: '{shown}' is {size.X.ToString("0.0", CultureInfo.InvariantCulture)} wide in {room.X}");
        Assert.True(size.Y <= room.Y + 0.5f, $"{what}: '{shown}' is {size.Y.ToString("0.0", CultureInfo.InvariantCulture)} high in {room.Y}");
        if (!label.WordWrap)
        {
            // A label that does not wrap must show exactly the lines its text asks for: one line
            // break means two lines.
            Assert.Equal(label.Text.Count(c => c == '\n') + 1, label.GetLayout().Lines.Count);
        }
    }

    /// <summary>The message well's longest texts fit it at some size the screen would choose.</summary>
    private static void AssertMessagesFit(Label well, string where, params string[] messages)
    {
        foreach (var message in messages)
        {
            // The font size has to be settled for this message before it is laid out; the size
            // returned is kept only for the failure message.
            var size = Tolva.Presentation.UIHelpers.SetFontSizeToFit(well, message, 32, 15);
            well.Text = message;
            var laidOut = well.ForceLayout();
            Assert.True(laidOut.Y <= well.RectTransform!.Size.Y + 0.5f, $"'{message}' overflows the message well at {size} pt ({where})");
        }
    }
}
