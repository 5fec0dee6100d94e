/*
 * Checks that input hints match the device in use. One test drives to a station, taps Enter and
 * reads a single hint label while the input changes from keyboard to pad and back; the other asks
 * InputGlyphs directly for button markup, with and without a sprite library.
 */
using Tolva.Economy;
using Tolva.Engine.Assets;
using Tolva.Engine.Input;
using Tolva.Engine.Rendering;
using Tolva.Engine.UI;
using Tolva.Presentation.Settings;
using Tolva.SceneSetup;
using Tolva.Tests.Stations;

namespace Tolva.Tests.Presentation;

public sealed class GamepadGlyphTests
{
    /// <summary>
    /// Each row holds the panel name, the hint's path below the station window, the keyboard text
    /// and the pad text.
    /// </summary>
    public static TheoryData<string, string, string, string> StationHints => new()
    {
        { GameScene.EnergyStationPanelName, "Close Button/Keys", "Esc", "<sprite name=pad_b>" },
        { GameScene.EnergyStationPanelName, "Fill Button/Keys", "Enter / Space", "<sprite name=pad_a>" },
        { GameScene.ItemStorePanelName, "Tab Keys", "\u00ab Q / 1\nTab / 2 \u00bb", "\u00ab <sprite name=pad_lb>\n<sprite name=pad_rb> \u00bb" },
    };

    /// <summary>A station's hints switch to the pad's pictures on a pad press and back to the keys on a key press.</summary>
    [Theory]
    [MemberData(nameof(StationHints))]
    public void A_stations_hints_follow_the_device_used_last(string panel, string path, string keys, string buttons)
    {
        using var world = StationScene.Create();
        // The station to drive to is derived from the panel name; a name other than the item
        // store's means the energy station.
        var station = panel == GameScene.ItemStorePanelName ? BaseLayout.ItemStore : BaseLayout.EnergyStation;
        world.DriveRightTo(station.Left + 1f, maxFrames: 1500);
        world.Tap(Key.Enter);
        var hint = world.Scene.Find(GameScene.CanvasName + "/" + panel + "/Backdrop/" + GameScene.StationWindowName + "/" + path)!.GetComponent<Label>()!;
        Assert.Equal(keys, hint.Text);

        world.Scene.Input.Modify(s =>
        {
            s.GamepadConnected = true;
            s.GamepadButtonsDown.Add(GamepadButton.DpadDown);
        });
        world.Scene.RunFrame();
        // The button is released and another frame runs, so the pictures have to stay once the
        // press is over and no device is sending input.
        world.Scene.Input.Modify(s => s.GamepadButtonsDown.Clear());
        world.Scene.RunFrame();
        Assert.Equal(buttons, hint.Text);

        world.Tap(Key.Down);
        Assert.Equal(keys, hint.Text);
    }

    [Fact]
    public void Every_button_has_a_picture_and_a_button_without_one_is_written_in_its_colour()
    {
        using var world = StationScene.Create();
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            var sprite = world.Scene.Ui.InlineSprites.Get(Art.GamepadGlyphArt.SpriteName(button));
            Assert.True(sprite != null, button + " has no picture");
            Assert.Equal(sprite.Texture.Width, sprite.Texture.Height);
        }

        Assert.Equal("<sprite name=pad_x>", InputGlyphs.ButtonGlyph(GamepadButton.X, world.Scene.Ui.InlineSprites));
        // An empty library here and null on the next line must both lead to the written form: bold
        // letters in a colour that depends on the button.
        Assert.Equal("<color=#F0594B><b>(B)</b></color>", InputGlyphs.ButtonGlyph(GamepadButton.B, new NamedLibrary<Sprite>()));
        Assert.Equal("<color=#D8DEE8><b>(LB)</b></color>", InputGlyphs.ButtonGlyph(GamepadButton.LeftShoulder, null));
    }
}
