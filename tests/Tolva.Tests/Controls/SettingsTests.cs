/*
 * Tests the settings screen from click to stored value: key and button bindings, language, window
 * and interface size, and whether the game's screens still fit the window at an enlarged
 * interface. Tests of storage give two scenes the same temporary folder, flush the first and read
 * the choices back in the second, as a restart would. Bindings are changed through the screen's
 * slots, except in the table-driven test, which calls Rebinder on a fresh default set. The layout
 * tests put a screen up, let frames run and pass the scene to AssertInside.
 */
using System.Numerics;
using Tolva.Engine.Input;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Storage;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Presentation.Settings;
using Tolva.SceneSetup;
using Tolva.Tests.Flow;

namespace Tolva.Tests.Controls;

public sealed class SettingsTests
{
    [Fact]
    public void Fly_rebound_to_space_on_the_settings_screen_flies_with_space_after_a_restart()
    {
        // A folder of its own keeps this test away from other settings files, and both scenes
        // below share it, which is what makes the second one a restart.
        var folder = Directory.CreateTempSubdirectory("tolva-settings-").FullName;
        try
        {
            using (var first = FlowScene.Create(GameStart.Title, dataFolder: folder))
            {
                first.Scene.RunFrames(3);
                var settings = Settings(first);
                Click(first, GameScene.TitleSettingsButtonName);
                Assert.True(settings.IsOpen);
                Assert.False(first.Scene.Ui.Focus.Suspended);

                Slot(settings, InputAction.Fly, 0).GetComponent<Button>()!.Click();
                // While the slot waits for a key, focus handling is suspended. Otherwise the
                // awaited key could also work the screen's own controls.
                Assert.True(first.Scene.Ui.Focus.Suspended);
                first.Tap(Key.Space);

                Assert.Null(settings.Capturing);
                // Only the clicked slot changes: Fly goes from Up, W to Space, W, and W stays in
                // the second slot.
                Assert.Equal(new[] { Key.Space, Key.W }, first.Scene.Input.Bindings[InputAction.Fly]!.Keys);
                Assert.Equal("Space", Slot(settings, InputAction.Fly, 0).Caption!.Text);

                // The space that ended the wait pressed nothing else on the screen.
                Assert.True(settings.IsOpen);
                Assert.Null(settings.Capturing);
                first.Tap(Key.Escape);
                Assert.False(settings.IsOpen);
                Assert.Equal(StartScreenState.Choice, first.Start.State);
                // The choices must be in the folder before the second scene reads it, so they are
                // flushed while the first scene still exists.
                first.Scene.Settings.Flush();
            }

            using var second = FlowScene.Create(GameStart.NewGame, dataFolder: folder);
            Assert.True(second.RunUntilPlaying());
            second.Scene.RunFrames(30);
            Assert.Equal(new[] { Key.Space, Key.W }, second.Scene.Input.Bindings[InputAction.Fly]!.Keys);

            // Up was replaced by Space, so it must no longer move the axis. It is released again
            // so that the climb measured below can come from Space alone.
            second.Scene.Input.Press(Key.Up);
            second.Scene.RunFrame();
            Assert.Equal(0f, second.Scene.Input.GetAxisRaw("Vertical"));
            second.Scene.Input.Release(Key.Up);

            var start = second.Player.Transform.Position.Y;
            second.Scene.Input.Press(Key.Space);
            second.Scene.RunFrames(60);
            Assert.Equal(1f, second.Scene.Input.GetAxisRaw("Vertical"));
            // Asking for a quarter of a unit, rather than any rise at all, keeps a tiny movement
            // from passing as flight.
            Assert.True(second.Player.Transform.Position.Y > start + 0.25f, $"the vehicle rose from {start} to {second.Player.Transform.Position.Y}");
        }
        finally
        {
            // Runs after a failed assertion too, so no folder is left behind. It has to be
            // recursive because the folder holds the settings file.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_settings_file_with_unknown_or_unusable_entries_keeps_the_defaults_for_them_and_says_so()
    {
        var folder = Directory.CreateTempSubdirectory("tolva-settings-").FullName;
        try
        {
            // Each entry tests a rule. Banana is no key, so all of Fly's entry is dropped, its
            // valid Space included. An empty list and a bare number are refused, and Z is no
            // gamepad button. UseItem and NextItem both ask for G, and E for Inventory collides
            // with the default of Enter. F11 is reserved. Back for Pause is valid and must survive
            // among the bad entries.
            File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), """
                {
                  "keys.Fly": "Space,Banana",
                  "keys.Drill": "",
                  "keys.Enter": "5",
                  "buttons.Inventory": "Z",
                  "keys.UseItem": "G",
                  "keys.NextItem": "G",
                  "keys.Inventory": "E",
                  "keys.Pause": "F11",
                  "buttons.Pause": "Back",
                  "interfaceScale": "huge",
                  "windowSize": "99999x3"
                }
                """);
            using var flow = FlowScene.Create(GameStart.Title, dataFolder: folder);
            flow.Scene.RunFrames(2);
            var bindings = flow.Scene.Input.Bindings;
            var defaults = InputBindings.CreateDefault();

            // UseItem is missing from this list on purpose: of the two actions asking for G it
            // keeps the key, and NextItem falls back to its default.
            foreach (var action in new[] { InputAction.Fly, InputAction.Drill, InputAction.Enter, InputAction.NextItem, InputAction.Inventory, InputAction.Pause })
            {
                Assert.Equal(defaults[action]!.Keys, bindings[action]!.Keys);
            }

            Assert.Equal(defaults[InputAction.Inventory]!.Buttons, bindings[InputAction.Inventory]!.Buttons);
            Assert.Equal(new[] { Key.G }, bindings[InputAction.UseItem]!.Keys);
            Assert.Equal(new[] { GamepadButton.Back }, bindings[InputAction.Pause]!.Buttons);

            // Falling back silently would leave the player puzzled, so the log must name the
            // refused entry or the two actions in conflict.
            var warnings = flow.Log.Entries.Where(e => e.Level == Engine.Diagnostics.LogLevel.Warning).Select(e => e.Message).ToList();
            Assert.Contains(warnings, w => w.Contains("\"keys.Fly\"", StringComparison.Ordinal) && w.Contains("Banana", StringComparison.Ordinal) && w.Contains("default binding", StringComparison.Ordinal));
            Assert.Contains(warnings, w => w.Contains("\"keys.Drill\"", StringComparison.Ordinal));
            Assert.Contains(warnings, w => w.Contains("\"keys.Enter\"", StringComparison.Ordinal));
            Assert.Contains(warnings, w => w.Contains("\"buttons.Inventory\"", StringComparison.Ordinal));
            Assert.Contains(warnings, w => w.Contains("both UseItem and NextItem", StringComparison.Ordinal));
            Assert.Contains(warnings, w => w.Contains("both Enter and Inventory", StringComparison.Ordinal));
            Assert.Contains(warnings, w => w.Contains("\"keys.Pause\"", StringComparison.Ordinal));

            var display = Settings(flow).Display;
            Assert.Equal(DisplaySettings.DefaultScalePercent, display.ScalePercent);
            Assert.Equal(DisplaySettings.DefaultWindowSize, display.WindowSize);
            // The unreadable scale must leave the interface at its normal size as well as leaving
            // the stored percentage at its default.
            Assert.Equal(1f, flow.Scene.Ui.InterfaceScale);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_key_of_another_action_is_swapped_on_the_screen_and_reset_brings_the_defaults_back()
    {
        using var flow = FlowScene.Create(GameStart.Title);
        flow.Scene.RunFrames(3);
        var settings = Settings(flow);
        settings.Open();
        flow.Scene.RunFrame();

        // DriveLeft holds Left, A and DriveRight holds Right, D. Putting D in DriveLeft's first
        // slot pushes Left out, and Left goes to the slot D came from, giving D, A and Right,
        // Left.
        Slot(settings, InputAction.DriveLeft, 0).GetComponent<Button>()!.Click();
        flow.Tap(Key.D);
        var bindings = flow.Scene.Input.Bindings;
        Assert.Equal(new[] { Key.D, Key.A }, bindings[InputAction.DriveLeft]!.Keys);
        Assert.Equal(new[] { Key.Right, Key.Left }, bindings[InputAction.DriveRight]!.Keys);
        Assert.Contains("Drive right", settings.Message, StringComparison.Ordinal);
        Assert.Equal("D", Slot(settings, InputAction.DriveLeft, 0).Caption!.Text);
        Assert.Equal("Left", Slot(settings, InputAction.DriveRight, 1).Caption!.Text);
        // A binding is stored as key names joined by commas in slot order, the same form the
        // settings file uses.
        Assert.Equal("D,A", flow.Scene.Settings.GetString(BindingSettings.KeysPrefix + "DriveLeft"));

        // Escape while waiting cancels the wait and leaves the screen open.
        Slot(settings, InputAction.Fly, 1).GetComponent<Button>()!.Click();
        flow.Tap(Key.Escape);
        Assert.True(settings.IsOpen);
        Assert.Null(settings.Capturing);
        Assert.Equal(new[] { Key.Up, Key.W }, bindings[InputAction.Fly]!.Keys);

        // The right shoulder button moves from the keys tab to the gamepad tab, where the slots
        // for buttons are.
        PressButton(flow, GamepadButton.RightShoulder);
        Assert.Equal(SettingsTab.Gamepad, settings.Tab);
        Slot(settings, InputAction.Enter, 0, gamepad: true).GetComponent<Button>()!.Click();
        PressButton(flow, GamepadButton.Y);
        Assert.Equal(new[] { GamepadButton.Y }, flow.Scene.Input.Bindings[InputAction.Enter]!.Buttons);
        // Buttons are traded as keys are: Enter takes Y, and Inventory is left with A instead of
        // with nothing.
        Assert.Equal(new[] { GamepadButton.A }, flow.Scene.Input.Bindings[InputAction.Inventory]!.Buttons);
        Assert.Equal("<sprite name=pad_y> Y", Slot(settings, InputAction.Enter, 0, gamepad: true).Caption!.Text);

        settings.ResetBindings();
        // The bindings are read from the input again, so the check holds whether a reset edits the
        // old object or puts a new one in its place.
        Assert.Equal(InputBindings.CreateDefault()[InputAction.DriveLeft]!.Keys, flow.Scene.Input.Bindings[InputAction.DriveLeft]!.Keys);
        // A reset has to remove the stored entries too, or the old choice would come back at the
        // next start.
        Assert.False(flow.Scene.Settings.HasKey(BindingSettings.KeysPrefix + "DriveLeft"));
        Assert.False(flow.Scene.Settings.HasKey(BindingSettings.ButtonsPrefix + "Enter"));
    }

    [Fact]
    public void Finnish_chosen_on_the_settings_relabels_the_screen_and_the_title_and_english_brings_them_back()
    {
        using var flow = FlowScene.Create(GameStart.Title);
        flow.Scene.RunFrames(3);
        var settings = Settings(flow);
        Click(flow, GameScene.TitleSettingsButtonName);
        settings.ShowTab(SettingsTab.Language);
        flow.Scene.RunFrame();
        // Both labels are fetched once, before the language changes, so the checks below prove
        // that existing labels are rewritten in place. The tab buttons are indexed by the enum's
        // value, so their order must match SettingsTab.
        var title = flow.StartPanel.FindChild(GameScene.TitleSettingsButtonName + "/Text")!.GetComponent<Label>()!;
        var keysTab = settings.tabButtons[(int)SettingsTab.Keys].GetComponentInChildren<Label>()!;
        Assert.Equal("Settings", title.Text);

        settings.languageButtons.Single(b => b.Code == "fi").Button.Click();
        Assert.Equal("fi", flow.Scene.Settings.GetString(Tolva.Presentation.I18n.LanguageKey));
        Assert.Equal("Asetukset", title.Text);
        Assert.Equal("Näppäimet", keysTab.Text);
        Assert.True(settings.IsOpen);

        settings.languageButtons.Single(b => b.Code == "en").Button.Click();
        Assert.Equal("Settings", title.Text);
        Assert.Equal("Keys", keysTab.Text);
    }

    /// <summary>
    /// By default Fly has Up, W and Inventory only I. D is in use elsewhere, so Fly's Up is swapped
    /// for it. Inventory's second slot is empty, so E just moves there. With W cleared, Fly has
    /// nothing to give for I, and taking it would leave Inventory without a key, so that is
    /// refused. Pressing Up in Fly's second slot makes its own two keys change places, while Up in
    /// the first changes nothing.
    /// </summary>
    public static TheoryData<string, InputAction, int, Key, string, string> KeyRebindings => new()
    {
        // setup ("" or an action whose second key is removed first), action, slot, key, outcome, keys of the action after
        { "", InputAction.Fly, 0, Key.D, RebindOutcome.SwappedKey, "D,W" },
        { "", InputAction.Inventory, 1, Key.E, RebindOutcome.MovedKey, "I,E" },
        { "Fly", InputAction.Fly, 1, Key.I, RebindOutcome.RefusedOnlyKey, "Up" },
        { "", InputAction.Fly, 0, Key.F11, RebindOutcome.RefusedReservedKey, "Up,W" },
        { "", InputAction.Fly, 1, Key.Up, RebindOutcome.BoundKey, "W,Up" },
        { "", InputAction.Fly, 0, Key.Up, RebindOutcome.UnchangedKey, "Up,W" },
        { "", InputAction.Fly, 0, Key.G, RebindOutcome.BoundKey, "G,W" },
    };

    /// <summary>
    /// Runs once for each row, each time on new default bindings, so no row depends on another.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyRebindings))]
    public void A_key_taken_from_another_action_is_swapped_moved_or_refused_so_no_action_loses_its_last_key(
        string clearSecondKeyOf, InputAction action, int slot, Key key, string outcome, string keysAfter)
    {
        var bindings = InputBindings.CreateDefault();
        if (clearSecondKeyOf != "")
        {
            // Checks that the setup took hold; if W were still there, the row meant to be refused
            // would have a key to swap.
            Assert.True(Rebinder.ClearKey(bindings, Enum.Parse<InputAction>(clearSecondKeyOf), 1).Changed);
        }

        var result = Rebinder.BindKey(bindings, action, slot, key);

        Assert.Equal(outcome, result.MessageKey);
        Assert.Equal(keysAfter, string.Join(",", bindings[action]!.Keys));
        // Whatever the outcome, refusals included, a key may belong to one action only and no
        // rebindable action may be left without one.
        var everyKey = RebindableActions.All.SelectMany(a => bindings[a.Action]!.Keys).ToList();
        Assert.Equal(everyKey.Count, everyKey.Distinct().Count());
        Assert.All(RebindableActions.All, a => Assert.NotEmpty(bindings[a.Action]!.Keys));
    }

    [Fact]
    public void The_window_and_interface_choices_are_stored_and_the_interface_scale_applies_at_once()
    {
        var folder = Directory.CreateTempSubdirectory("tolva-settings-").FullName;
        try
        {
            using (var first = FlowScene.Create(GameStart.Title, dataFolder: folder))
            {
                first.Scene.RunFrames(2);
                var settings = Settings(first);
                var windowChanges = settings.Display.WindowVersion;
                settings.StepScale(1);
                settings.StepScale(1);
                settings.StepScale(1);
                Assert.Equal(150, settings.Display.ScalePercent);
                Assert.Equal(1.5f, first.Scene.Ui.InterfaceScale);
                // The scale changes only how the interface is drawn, so the counter of window
                // changes must stay where it was.
                Assert.Equal(windowChanges, settings.Display.WindowVersion);

                settings.StepWindowSize(1);
                // Sets a screen of 1440 by 900 before the second step, and the size reached, 1366
                // by 768, fits within it.
                settings.Display.ScreenSize = (1440, 900);
                settings.StepWindowSize(1);
                Assert.Equal((1366, 768), settings.Display.WindowSize);
                settings.ToggleFullscreen();
                settings.TogglePauseOnFocusLoss();
                // Two size steps, the fullscreen switch and the focus choice add two in total, so
                // a call does not raise the counter merely by being made.
                Assert.Equal(windowChanges + 2, settings.Display.WindowVersion);
                first.Scene.Settings.Flush();
            }

            using var second = FlowScene.Create(GameStart.Title, dataFolder: folder);
            var display = Settings(second).Display;
            Assert.Equal(150, display.ScalePercent);
            Assert.Equal(1.5f, second.Scene.Ui.InterfaceScale);
            Assert.Equal((1366, 768), display.WindowSize);
            Assert.True(display.Fullscreen);
            // The fallback of 1 is the opposite of the expected 0, so a value that was never
            // stored would fail here.
            Assert.Equal(0, second.Scene.Settings.GetInt(Tolva.Presentation.Controls.DisplayButtonPause.PauseOnFocusLossSetting, 1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 576)]
    public void At_the_largest_interface_the_hud_the_pause_screen_the_settings_and_the_stations_stay_inside_the_window(int width, int height)
    {
        using var flow = PauseTests.Playing();
        var scene = flow.Scene;
        // Size and scale are both set before any frame runs, so the layout that is checked has
        // been worked out from the two together.
        scene.Rendering.ScreenSize = new Vector2(width, height);
        scene.Ui.InterfaceScale = 1.5f;
        scene.RunFrames(2);
        AssertInside(flow, "the heads-up display");
        Assert.All(PauseTests.Pause(flow).hudButtons, b => Assert.True(b.ActiveInHierarchy));

        flow.Tap(Key.Escape);
        AssertInside(flow, "the pause screen");
        Settings(flow).Open();
        // Goes through the enum itself, so a tab added later is checked without a change here.
        foreach (var tab in Enum.GetValues<SettingsTab>())
        {
            Settings(flow).ShowTab(tab);
            scene.RunFrames(2);
            AssertInside(flow, "the settings' " + tab + " page");
        }

        // The settings are closed first so that the Escape after them reaches the pause and
        // resumes the game before the stations are opened.
        Settings(flow).Close();
        flow.Tap(Key.Escape);
        var panels = scene.FindComponents<Tolva.Economy.PanelController>();
        // A loop over an empty list would pass without checking anything, so a minimum number of
        // panels is required first.
        Assert.True(panels.Count >= 2);
        foreach (var panel in panels)
        {
            panel.ShowPanels();
            scene.RunFrames(3);
            AssertInside(flow, panel.SceneObject.Name);

            // The pause and stop buttons beside the wallet stand aside rather than draw over the station's window.
            Assert.All(PauseTests.Pause(flow).hudButtons, b => Assert.False(b.ActiveInHierarchy));
            // Each panel is hidden before the next is shown, so that one station's window is
            // measured at a time.
            panel.HidePanels(false);
            scene.RunFrames(3);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 576)]
    public void At_the_largest_interface_the_title_the_loading_and_the_death_screen_stay_inside_the_window(int width, int height)
    {
        using var flow = FlowScene.Create(GameStart.Title);
        flow.Scene.Rendering.ScreenSize = new Vector2(width, height);
        flow.Scene.Ui.InterfaceScale = 1.5f;
        flow.Scene.RunFrames(3);
        AssertInside(flow, "the title");
        var title = GameScene.CanvasName + "/" + UIInitial.ObjectName + "/";
        var logo = flow.Scene.Find(title + GameScene.StartPanelName + "/Logo")!.GetComponent<RectTransform>()!.CanvasRect;
        // Fitting the window is not enough on the title: at a large scale the logo could still
        // cover these two items, so their canvas rectangles are compared with it.
        foreach (var corner in new[] { GameScene.StartPanelName + "/" + GameScene.TitleSettingsButtonName, UIInitial.I18nChildName })
        {
            var rect = flow.Scene.Find(title + corner)!.GetComponent<RectTransform>()!.CanvasRect;
            Assert.False(rect.Overlaps(logo), $"The logo {logo} runs under {corner} {rect}");
        }

        flow.Start.OnClickNew();
        // Two frames are enough to show the loading screen, which has to be measured before
        // RunUntilPlaying goes past it.
        flow.Scene.RunFrames(2);
        AssertInside(flow, "the loading screen");
        Assert.True(flow.RunUntilPlaying());
        flow.Scene.RunFrames(5);

        flow.RunOutOfFuel();
        Assert.True(flow.Scene.RunUntil(() => flow.DeathPanel.ActiveInHierarchy, 2000));
        // Measures the death screen two seconds after it appears rather than on its first frame.
        flow.Scene.RunFrames(120);
        AssertInside(flow, "the death screen");
    }

    /// <summary>
    /// Goes through what the interface would draw this frame and fails on the first item reaching
    /// outside the canvas, naming the screen, the item's path and its edges. Only collected draw
    /// items count, so a hidden screen has to be shown first.
    /// </summary>
    private static void AssertInside(FlowScene flow, string what)
    {
        var canvas = flow.Scene.Ui.CanvasSize;
        foreach (var item in flow.Scene.Ui.CollectDrawItems())
        {
            var drawn = item.Graphic is Label label ? TextExtent(label, item.Rect) : item.Rect;
            // Only the part inside the clip is seen, so content scrolled out of a clipped area is
            // not reported.
            var shown = item.Clip is { } clip ? Intersect(drawn, clip) : drawn;
            // Slivers of half a unit or less and labels without text show nothing worth judging,
            // so their position does not matter.
            if (shown.Width <= 0.5f || shown.Height <= 0.5f || item.Graphic is Label { Text.Length: 0 })
            {
                continue;
            }

            // The operator's panel slides in from beyond the right edge by design; its tab stays on screen.
            if (item.Graphic.Transform.IsChildOf(flow.Scene.Find(GameScene.CanvasName + "/" + GameScene.OperatorName)!.Transform))
            {
                continue;
            }

            // One unit of slack absorbs rounding: on a canvas 1280 wide, a right edge at 1280.8
            // passes and one at 1281.5 fails.
            const float slack = 1f;
            Assert.True(
                shown.XMin >= -slack && shown.YMin >= -slack && shown.XMax <= canvas.X + slack && shown.YMax <= canvas.Y + slack,
                $"In {what}, '{item.Graphic.SceneObject.Name}' ({PathOf(item.Graphic.Transform)}) lies at {shown.XMin:0},{shown.YMin:0}..{shown.XMax:0},{shown.YMax:0}, outside the canvas of {canvas.X:0} x {canvas.Y:0}.");
        }
    }

    /// <summary>Where a label's text lies: a wide rectangle around short centred text is not drawn.</summary>
    private static Rect TextExtent(Label label, Rect rect)
    {
        // The layout's size is in the label's own units, so it is multiplied by the canvas scale
        // to match the rectangle. A label without a RectTransform counts as unscaled.
        var size = label.GetLayout().Size * (label.RectTransform?.CanvasScale.X ?? 1f);
        // Text 100 wide, centred in a rectangle from 200 to 600, starts at 400 - 50 = 350.
        var x = label.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.XMin,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.XMax - size.X,
            _ => rect.Center.X - size.X / 2f,
        };
        // Y grows upwards, so text aligned to the top starts one text height below YMax.
        var y = label.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.YMax - size.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.YMin,
            _ => rect.Center.Y - size.Y / 2f,
        };
        return new Rect(x, y, size.X, size.Y);
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, so the failure message tells apart
    /// items that share a name.
    /// </summary>
    private static string PathOf(Engine.Scene.Transform transform) =>
        transform.Parent == null ? transform.SceneObject.Name : PathOf(transform.Parent) + "/" + transform.SceneObject.Name;

    /// <summary>
    /// Rectangles that don't meet give a size of zero, never a negative one. For spans 0 to 10 and
    /// 20 to 30, min is 20 and max is 10, which is raised to 20; AssertInside then skips the item.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(new Vector2(a.XMin, a.YMin), new Vector2(b.XMin, b.YMin));
        var max = Vector2.Min(new Vector2(a.XMax, a.YMax), new Vector2(b.XMax, b.YMax));
        return Rect.FromMinMax(min, Vector2.Max(min, max));
    }

    internal static UISettings Settings(FlowScene flow) => flow.Scene.Singletons.Get<UISettings>()!;

    /// <summary>
    /// An action has one gamepad slot, so the slot number is ignored there. Single throws if no
    /// slot or more than one matches, which catches a missing row.
    /// </summary>
    private static BindingSlot Slot(UISettings settings, InputAction action, int slot, bool gamepad = false) =>
        settings.slots.Single(s => s.Action == action && s.Gamepad == gamepad && (gamepad || s.Slot == slot));

    /// <summary>
    /// Searches under the start panel only, so it reaches the title's buttons and not those of the
    /// settings screen.
    /// </summary>
    private static void Click(FlowScene flow, string name) =>
        flow.StartPanel.FindChild(name)!.GetComponent<Button>()!.Click();

    /// <summary>
    /// Holds the button for one frame and releases it in the next, so a waiting slot or the tab
    /// switch sees one complete press and the following call starts clean.
    /// </summary>
    private static void PressButton(FlowScene flow, GamepadButton button)
    {
        flow.Scene.Input.Modify(s =>
        {
            s.GamepadConnected = true;
            s.GamepadButtonsDown.Add(button);
        });
        flow.Scene.RunFrame();
        flow.Scene.Input.Modify(s => s.GamepadButtonsDown.Remove(button));
        flow.Scene.RunFrame();
    }
}
