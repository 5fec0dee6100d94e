/*
 * Builds the game scene through HudScene and checks its display by geometry and colour: label
 * widths against the room they have, panel rectangles against the canvas and each other, and
 * palette colours against a contrast floor. Text checks end in AssertFits, which puts a text into
 * the live label, lays it out and puts the old text back. Placement checks set the screen size
 * first, run a frame so that the displays can react, and only then read rectangles in canvas
 * units. Real fonts are loaded just for the text-fitting test; the placement tests do without
 * them.
 */
using Tolva.Art;
using System.Globalization;
using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.Presentation.Hud;
using Tolva.SceneSetup;

namespace Tolva.Tests.Hud;

/// <summary>The display's layout, measured with the desktop's own fonts: every text fits, nothing covers anything else.</summary>
public sealed class HudLayoutTests
{
    /// <summary>
    /// Runs once per language code, because translated captions and the number formats of each
    /// culture change how wide a text gets.
    /// </summary>
    [Theory]
    [MemberData(nameof(LanguageTheoryData.Codes), MemberType = typeof(LanguageTheoryData))]
    public void Every_caption_and_the_longest_values_fit_their_places(string code)
    {
        using var world = HudScene.Create(code, realFonts: true);
        var culture = NumberCulture.ForLanguage(code);
        var day = world.Scene.Singletons.Get<I18n>()!.Localize(DaysDisplay.DayKey);

        var captions = world.Scene.FindComponents<HudCaption>();
        // The exact count guards the loop below: without it, captions missing from the scene would
        // simply not be checked. Adding or removing a caption means changing this number.
        Assert.Equal(7, captions.Count);
        foreach (var caption in captions)
        {
            var label = caption.Label!;
            // Two floors apply to the size the label ended up with: the caption's own minimum, and
            // on the next line the readable size shared by all captions.
            Assert.True(label.FontSize >= caption.MinFontSize, caption.Key);
            Assert.True(label.FontSize >= HudCaption.ReadableFontSize, caption.Key + " is drawn large enough to read");
            AssertFits(label, label.Text, caption.Key + " in " + code);
        }

        // The longest each value can grow in play: the largest tank, hull and hold, the deepest and widest cell, the
        // hottest and coldest readings, and balances far beyond any run.
        var values = new (string Path, string Text)[]
        {
            ("Wallet Panel/Days Text", HudFormat.Day(day, 9999)),
            ("Wallet Panel/Money Text", HudFormat.Money(int.MaxValue, culture)),
            ("Wallet Panel/Emeralds Text", HudFormat.Emeralds(9_999_999, culture)),
            ("Status Panel/Consumption Text", HudFormat.Consumption(99.99f, culture)),
            ("Status Panel/Energy Text", HudFormat.Fill(170f, 170f)),
            ("Status Panel/Hull Text", HudFormat.Fill(650f, 650f)),
            ("Status Panel/Cargo Text", HudFormat.Cargo(7999.5f, 8000, culture)),
            ("Gauges Panel/Environment Temperature Text", HudFormat.Temperature(-273, culture)),
            ("Gauges Panel/Environment Temperature Text", HudFormat.Temperature(2000, culture)),
            ("Gauges Panel/Vehicle Temperature Text", HudFormat.Temperature(1350, culture)),
            ("Gauges Panel/Position Text", HudFormat.Position(-50f, -1234f)),
            ("Gauges Panel/Speed Text", HudFormat.Speed(99.9f, 3.6f, culture) + " " + world.Scene.Singletons.Get<I18n>()!.Localize(SpeedDisplay.UnitKey)),
        };

        // Paths are relative to the display's root, and world.Object throws on one that does not
        // exist. The environment temperature is listed twice because its widest text may be the
        // cold one with a sign, for -273, or the hot one with four digits, for 2000; a list of
        // pairs allows the repeated path.
        foreach (var (path, text) in values)
        {
            AssertFits(world.Object(path).GetComponent<Label>()!, text, path + " in " + code);
        }
    }

    [Fact]
    public void Every_text_colour_stands_out_from_the_panels_by_a_readable_contrast()
    {
        // Relative luminance as used for web contrast: each channel is made linear, then weighted
        // by how bright it looks, green most. The weights add up to 1, so white gives 1 and black
        // 0. Alpha plays no part.
        static double Luminance(Tolva.Engine.Mathematics.Color c)
        {
            // Dark values are scaled linearly and the others follow a power curve: 0.5 becomes
            // (0.555 / 1.055) to the power 2.4, about 0.214.
            static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        }

        foreach (var text in new[] { HudPalette.Text, HudPalette.Caption })
        {
            // The panel faces the texts sit on; small text at arm's length wants well above the usual 4.5 to 1.
            foreach (var panel in new[] { HudPalette.Steel, HudPalette.SteelDark })
            {
                // Sorting the pair first keeps the ratio at 1 or above whether the text or the
                // panel is the lighter one. White on black would give 1.05 / 0.05 = 21, the
                // highest possible.
                var (light, dark) = (Math.Max(Luminance(text), Luminance(panel)), Math.Min(Luminance(text), Luminance(panel)));
                Assert.True((light + 0.05) / (dark + 0.05) >= 6.5, $"{text} on {panel}");
            }
        }
    }

    /// <summary>
    /// The first four sizes share the 16:9 shape at different resolutions, then come 4:3, a square
    /// and a wide 21:9. The last three rows return to 16:9 and vary the interface scale instead.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(960, 540, 1f)]
    [InlineData(3840, 2160, 1f)]
    [InlineData(1024, 768, 1f)]
    [InlineData(800, 800, 1f)]
    [InlineData(1680, 720, 1f)]
    [InlineData(1280, 720, 1.25f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 0.75f)]
    public void No_panel_covers_another_the_direction_buttons_or_the_open_radio(int width, int height, float interfaceScale)
    {
        using var world = HudScene.Create();
        // Scale, screen size and the Enter button's visibility are all set before the one frame
        // below, so that displays which move in response, such as the gauges, have settled before
        // a rectangle is read.
        world.Scene.Ui.InterfaceScale = interfaceScale;
        world.Scene.Rendering.ScreenSize = new Vector2(width, height);
        world.Scene.Find("UI/" + Tolva.Economy.PlayerInteractions.EnterButtonName)!.SetActive(true);
        world.Scene.RunFrame();

        var canvas = world.Scene.Ui.CanvasSize;
        // The keys serve as names in the failure messages and, further down, decide which pairs
        // are exempt from the overlap check.
        var rects = new Dictionary<string, Rect>
        {
            [GameScene.StatusPanelName] = Rect(world, GameScene.StatusPanelName),
            [GameScene.WalletPanelName] = Rect(world, GameScene.WalletPanelName),
            [GameScene.GaugesPanelName] = Rect(world, GameScene.GaugesPanelName),
            [GameScene.PowerUpsName] = Rect(world, GameScene.PowerUpsName),
            [GameScene.EventTextName] = Rect(world, GameScene.EventTextName),
            ["Radio"] = OpenRadio(world),
            ["Enter"] = world.Scene.Find("UI/" + Tolva.Economy.PlayerInteractions.EnterButtonName)!.GetComponent<RectTransform>()!.CanvasRect,
        };
        foreach (var button in new[] { "ButtonLeft", "ButtonRight", "ButtonUp", "ButtonDown", "Button Inventory", "UI Use Item",
                     "UI Use Item/Previous Key", "UI Use Item/Next Key", "UI Use Item/Button Use Item/Use Key" })
        {
            rects[button] = world.Scene.Find("UI/UI Player Input/" + button)!.GetComponent<RectTransform>()!.CanvasRect;
        }

        // The radio is left out because part of it stays beyond the canvas edge even when it is
        // open; it still takes part in the overlap check.
        foreach (var (name, rect) in rects.Where(r => r.Key != "Radio"))
        {
            Assert.True(rect.XMin >= 0f && rect.YMin >= 0f && rect.XMax <= canvas.X && rect.YMax <= canvas.Y, $"{name} {rect} leaves the canvas {canvas}");
        }

        var names = rects.Keys.ToArray();
        // Starting j at i + 1 compares each pair once and never a rectangle with itself.
        for (var i = 0; i < names.Length; i++)
        {
            for (var j = i + 1; j < names.Length; j++)
            {
                // Both names must match, so the item button and its chips are excused only among
                // themselves and are still checked against the other rectangles.
                if (names[i].StartsWith("UI Use Item", StringComparison.Ordinal) && names[j].StartsWith("UI Use Item", StringComparison.Ordinal))
                {
                    // The key chips sit on the item button's rim by design.
                    continue;
                }

                var (a, b) = (rects[names[i]], rects[names[j]]);
                // The comparisons are strict, so touching edges are allowed: a rectangle ending at
                // X 100 and one starting at 100 do not overlap.
                var overlap = a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
                Assert.False(overlap, $"{names[i]} {a} overlaps {names[j]} {b} at {width}x{height}, interface {interfaceScale}");
            }
        }

        // The top row stays out of the upper middle of the screen, where the vehicle drives.
        var centre = canvas / 2f;
        Assert.All(rects.Values, r => Assert.False(r.Contains(centre)));
    }

    [Fact]
    public void The_gauges_keep_to_the_top_while_there_is_room_and_go_to_the_bottom_otherwise()
    {
        // One scene is resized twice, which covers the move to the bottom as well as the way back;
        // a placement decided only once would fail the last assertion.
        using var world = HudScene.Create();
        var placement = world.Display<CentrePanelPlacement>(GameScene.GaugesPanelName);
        Assert.True(placement.AtTop);

        world.Scene.Rendering.ScreenSize = new Vector2(1024f, 768f);
        world.Scene.RunFrame();
        Assert.False(placement.AtTop);

        world.Scene.Rendering.ScreenSize = new Vector2(2560f, 1440f);
        world.Scene.RunFrame();
        Assert.True(placement.AtTop);
    }

    private static Rect Rect(HudScene world, string name) => world.Object(name).GetComponent<RectTransform>()!.CanvasRect;

    /// <summary>The operator's panel where it stands when it is slid in (its right end stays tucked past the edge).</summary>
    private static Rect OpenRadio(HudScene world)
    {
        var radio = world.Scene.Find("UI/UI Operator")!.GetComponent<UIOperator>()!;
        var screen = radio.ScreenRect!;
        // The panel is moved to its shown X just for the measurement and put back afterwards, so
        // the scene stays as the caller had it. No frame runs in between, so CanvasRect has to
        // follow the anchored position at once.
        var kept = screen.AnchoredPosition;
        screen.AnchoredPosition = new Vector2(radio.ShowScreenPositionX, kept.Y);
        var rect = screen.CanvasRect;
        screen.AnchoredPosition = kept;
        return rect;
    }

    /// <summary>
    /// Measures a text in the label it would appear in, so the label's own font and size apply. The
    /// parameter named what only labels the failure message.
    /// </summary>
    private static void AssertFits(Label label, string text, string what)
    {
        var kept = label.Text;
        label.Text = text;
        // The size must be taken while the probe text is in place; the label's former text returns
        // on the next line.
        var size = label.ForceLayout();
        label.Text = kept;
        // The 0.01 allowance absorbs float rounding: a text 100.005 wide passes in a room of 100,
        // one of 100.02 does not.
        var room = label.RectTransform!.Size;
        Assert.True(size.X <= room.X + 0.01f, $"{what}: '{text}' is {size.X.ToString("0.0", CultureInfo.InvariantCulture)} wide in {room.X}");
        Assert.Single(label.GetLayout().Lines.Take(2));
    }
}
