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
    /// <summary>A station's hints switch to the pad's pictures on a pad press and back to the keys on a key press.</summary>
    [Fact]
    public void A_stations_hints_follow_the_device_used_last()
    {
        using var world = StationScene.Create();
        world.DriveRightTo(BaseLayout.EnergyStation.Left + 0.5f, maxFrames: 1500);
        world.Tap(Key.Enter);
        var window = GameScene.CanvasName + "/" + GameScene.EnergyStationPanelName + "/Backdrop/" + GameScene.StationWindowName;
        var close = world.Scene.Find(window + "/Close Button/Keys")!.GetComponent<Label>()!;
        var fill = world.Scene.Find(window + "/Fill Button/Keys")!.GetComponent<Label>()!;
        Assert.Equal("Esc", close.Text);
        Assert.Equal("Enter / Space", fill.Text);

        world.Scene.Input.Modify(s =>
        {
            s.GamepadConnected = true;
            s.GamepadButtonsDown.Add(GamepadButton.DpadDown);
        });
        world.Scene.RunFrame();
        world.Scene.Input.Modify(s => s.GamepadButtonsDown.Clear());
        world.Scene.RunFrame();
        Assert.Equal("<sprite name=pad_b>", close.Text);
        Assert.Equal("<sprite name=pad_a>", fill.Text);
        Assert.NotNull(world.Scene.Ui.InlineSprites.Get("pad_b"));

        world.Tap(Key.Down);
        Assert.Equal("Esc", close.Text);
        Assert.Equal("Enter / Space", fill.Text);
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
        Assert.Equal("<color=#F0594B><b>(B)</b></color>", InputGlyphs.ButtonGlyph(GamepadButton.B, new NamedLibrary<Sprite>()));
        Assert.Equal("<color=#D8DEE8><b>(LB)</b></color>", InputGlyphs.ButtonGlyph(GamepadButton.LeftShoulder, null));
    }
}
