/*
 * Checks the event line, the power-up badges, the grid sizer and the UI controller of the HUD.
 * Events go through the PlayerEventsManager singleton: a trigger or a tap on a badge raises one,
 * and EventDisplay types its message over the following frames in a colour chosen by the event's
 * value. The grid tests build a GridLayout with a GridLayoutScaler under the canvas and call the
 * sizer directly. The controller test builds a bare scene of its own, because it depends on what
 * happens when the build scope closes.
 */
using System.Numerics;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.Presentation.Hud;
using Tolva.SceneSetup;

namespace Tolva.Tests.Hud;

public sealed class EventAndPowerUpTests
{
    /// <summary>
    /// -1 and 1 have colours of their own, and other values fall back to white; the row with 7
    /// stands for a value that has no kind.
    /// </summary>
    [Theory]
    [InlineData(-1, "orange")]
    [InlineData(1, "blue")]
    [InlineData(0, "white")]
    [InlineData(7, "white")]
    public void An_event_is_typed_in_the_colour_of_its_kind(int value, string colour)
    {
        using var world = HudScene.Create();
        var line = world.Display<EventDisplay>(GameScene.EventTextName);
        Assert.Equal(string.Empty, line.EventText!.Text);

        // The first character appears inside the trigger call, before a frame runs, and each frame
        // then adds one more. A sprite tag counts as a single character, so a half-typed tag never
        // shows up as text.
        line.Scene.Singletons.Get<PlayerEventsManager>()!.TriggerPlayerEvent("Ab<sprite name=coin>!", value);
        Assert.Equal("A", line.EventText.Text);
        world.Scene.RunFrame();
        Assert.Equal("Ab", line.EventText.Text);
        world.Scene.RunFrame();
        Assert.Equal("Ab<sprite name=coin>", line.EventText.Text);
        world.Scene.RunFrame();
        Assert.Equal("Ab<sprite name=coin>!", line.EventText.Text);

        var expected = colour switch
        {
            "orange" => line.Orange,
            "blue" => line.Blue,
            _ => Color.White,
        };
        Assert.Equal(expected, line.EventText.Color);
    }

    [Fact]
    public void A_new_event_cuts_the_one_still_being_typed()
    {
        using var world = HudScene.Create();
        var line = world.Display<EventDisplay>(GameScene.EventTextName);
        var events = line.Scene.Singletons.Get<PlayerEventsManager>()!;
        // Stopping time holds the first message at its opening letter, so it is certainly
        // unfinished when the second one arrives.
        world.Scene.Time.TimeScale = 0f;

        events.TriggerPlayerEvent("A long message that takes a while to type", -1);
        world.Scene.RunFrames(5);
        Assert.Equal("A", line.EventText!.Text);

        events.TriggerPlayerEvent("Saved", 1);
        world.Scene.Time.TimeScale = 1f;
        // "Saved" needs four frames after its first letter. The remaining ones would reveal the
        // old message if it were still adding characters to the line.
        world.Scene.RunFrames(10);
        Assert.Equal("Saved", line.EventText.Text);
        Assert.Equal(line.Blue, line.EventText.Color);
    }

    [Fact]
    public void A_removed_event_line_stops_listening()
    {
        using var world = HudScene.Create();
        var line = world.Object(GameScene.EventTextName);
        world.Scene.Destroy(line);
        // The frame lets the destruction finish before the next event is raised.
        world.Scene.RunFrame();

        line.Scene.Singletons.Get<PlayerEventsManager>()!.TriggerPlayerEvent("After", 1);
        world.Scene.RunFrame();

        // No listener may remain at all, so this also fails if another component of the scene
        // subscribes to player events.
        Assert.False(line.Scene.Singletons.Get<PlayerEventsManager>()!.HasListeners);
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Power_up_badges_stay_hidden_while_the_vehicle_has_none()
    {
        using var world = HudScene.Create();
        var display = world.Display<DisplayPowerUps>(GameScene.PowerUpsName);
        world.Scene.RunFrames(3);
        Assert.False(display.slot1!.ActiveSelf);
        Assert.False(display.slot2!.ActiveSelf);
        Assert.False(display.slot3!.ActiveSelf);

        // The slot is switched on by hand, without the vehicle having the power-up, to show that
        // the vehicle's flags win on the next frame.
        display.UpdatePowerUpSlot(true, display.slot2);
        Assert.True(display.slot2.ActiveSelf);

        // The next step copies the vehicle's flags again.
        world.Scene.RunFrame();
        Assert.False(display.slot2.ActiveSelf);
    }

    [Theory]
    [InlineData("Slot Eco", "player_events_power_up_eco_tolva_info")]
    [InlineData("Slot Trader", "player_events_power_up_skilled_trader_info")]
    [InlineData("Slot Mining", "player_events_power_up_mining_expert_info")]
    public void Tapping_a_badge_explains_its_power_up_in_blue(string slot, string key)
    {
        using var world = HudScene.Create("de");
        var badge = world.Object(GameScene.PowerUpsName + "/" + slot);
        // The vehicle has no power-ups, so the badge starts hidden. It is tapped before a frame
        // runs, since the next one would hide it again.
        badge.SetActive(true);
        var heard = new List<(string Message, int Value)>();
        badge.Scene.Singletons.Get<PlayerEventsManager>()!.OnPlayerEvent += (message, value) => heard.Add((message, value));

        badge.GetComponent<Button>()!.Click();

        var expected = badge.Scene.Singletons.Get<I18n>()!.Localize(key);
        // Guards against a missing translation: if Localize handed back the key itself, the
        // comparisons below could pass without a real text.
        Assert.NotEqual(key, expected);
        Assert.Equal(new[] { (expected, 1) }, heard);
        // One character is typed per frame, so 200 frames are enough for messages of up to about
        // 200 characters; a longer translation needs more.
        world.Scene.RunFrames(200);
        var line = world.Display<EventDisplay>(GameScene.EventTextName);
        Assert.Equal(expected, line.EventText!.Text);
        Assert.Equal(line.Blue, line.EventText.Color);
    }

    [Fact]
    public void The_grid_sizer_fits_its_columns_into_the_width_and_keeps_the_aspect()
    {
        using var world = HudScene.Create();
        var content = world.Scene.CreateObject("Content", world.Scene.Find(GameScene.CanvasName)!.Transform);
        content.AddComponent<RectTransform>().SizeDelta = new Vector2(500f, 300f);
        var grid = content.AddComponent(new GridLayout { PaddingLeft = 10f, PaddingRight = 30f, Spacing = new Vector2(20f, 8f) });
        var sizer = content.AddComponent(new GridLayoutScaler { Cols = 3, AspectRatio = 2f });

        // The width of 500 less the paddings of 10 and 30 and two gaps of 20 leaves 420, or 140
        // for each of three columns. The height is the width divided by the aspect ratio, 70; the
        // content's own height of 300 plays no part.
        var size = sizer.UpdateGridLayout();

        Assert.Equal(new Vector2(140f, 70f), size);
        Assert.Equal(new Vector2(140f, 70f), grid.CellSize);
        Assert.Equal(3, grid.Columns);
        Assert.Contains(world.Log.Messages(LogLevel.Information), m => m.Contains("cell size 140 x 70", StringComparison.Ordinal));
    }

    /// <summary>
    /// Zero columns or a zero aspect ratio would mean dividing by zero. The sizer returns null
    /// instead, leaves the cell size as it was and logs one warning.
    /// </summary>
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(2, 0f)]
    public void The_grid_sizer_refuses_settings_that_cannot_size_a_cell(int cols, float aspect)
    {
        using var world = HudScene.Create();
        var content = world.Scene.CreateObject("Content", world.Scene.Find(GameScene.CanvasName)!.Transform);
        content.AddComponent<RectTransform>().SizeDelta = new Vector2(500f, 300f);
        var grid = content.AddComponent(new GridLayout { CellSize = new Vector2(10f, 10f) });
        var sizer = content.AddComponent(new GridLayoutScaler { Cols = cols, AspectRatio = aspect });

        Assert.Null(sizer.UpdateGridLayout());
        Assert.Equal(new Vector2(10f, 10f), grid.CellSize);
        Assert.Single(world.Log.Messages(LogLevel.Warning), m => m.StartsWith("GridLayoutScaler", StringComparison.Ordinal));
    }

    [Fact]
    public void The_ui_controller_wakes_the_panels_left_hidden_when_the_scene_was_built()
    {
        var scene = new Scene();
        SceneObject hidden;
        // The panel is hidden inside the build scope, and the checks come after the scope is
        // disposed, when the controller has had its chance to wake it.
        using (scene.BeginBuild())
        {
            var root = scene.CreateObject("UI");
            root.AddComponent<UIController>();
            hidden = scene.CreateObject("Panel", root.Transform);
            hidden.SetActive(false);
            var grandchild = scene.CreateObject("Inner", hidden.Transform);
            grandchild.SetActive(false);
        }

        Assert.True(hidden.ActiveSelf);
        // Only the controller's direct children are woken; an object hidden deeper down keeps its
        // state.
        Assert.False(hidden.Transform.Children[0].SceneObject.ActiveSelf);
    }
}
