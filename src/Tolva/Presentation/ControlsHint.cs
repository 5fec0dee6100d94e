using Tolva.Engine.Input;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation;

/// <summary>
/// The short list of controls drawn over the world when a first game starts: the bound keys for driving, drilling,
/// entering a building and pausing. It goes after the player's first few presses or after some seconds, whichever
/// comes first, and is shown once per data folder.
/// </summary>
public sealed class ControlsHint : Component, IFrameTick
{
    public const string ShownSetting = "controlsHintShown";

    /// <summary>Presses after which the player has found the controls.</summary>
    public const int ActionsBeforeHiding = 4;

    public const float ShowSeconds = 20f;

    private const float FadeSeconds = 0.5f;

    private static readonly InputAction[] DrivingActions = { InputAction.DriveLeft, InputAction.DriveRight, InputAction.Fly, InputAction.Drill };

    private float shownFor;
    private InputDevice composedFor;
    private float fade = -1f;
    private int actions;

    /// <summary>The panel shown and hidden; its children are the text.</summary>
    public SceneObject? Panel { get; set; }

    public Label? Text { get; set; }

    public Image? Background { get; set; }

    /// <summary>A control the hint would cover, the enter button at a building: the hint makes room once it shows.</summary>
    public SceneObject? GivesWayTo { get; set; }

    public bool IsShowing => Panel?.ActiveSelf == true;

    /// <summary>Shows the hint unless this data folder has seen it already.</summary>
    public void ShowForFirstGame()
    {
        if (Scene.Settings.GetInt(ShownSetting) == 1 || Panel == null || Text == null)
        {
            return;
        }

        Compose();
        shownFor = 0f;
        actions = 0;
        fade = -1f;
        SetOpacity(1f);
        Panel.SetActive(true);
        Scene.Settings.SetInt(ShownSetting, 1);
        Scene.Settings.Save();
    }

    public void FrameTick()
    {
        if (!IsShowing)
        {
            return;
        }

        // Real time: the hint also counts down while the game stands still behind it.
        var dt = Scene.Time.UnscaledDeltaTime;
        if (fade >= 0f)
        {
            fade += dt;
            SetOpacity(1f - GameMath.Clamp01(fade / FadeSeconds));
            if (fade >= FadeSeconds)
            {
                Panel!.SetActive(false);
            }

            return;
        }

        // A player who picks up the pad sees its buttons.
        if (Scene.Input.LastDevice != composedFor)
        {
            Compose();
        }

        shownFor += dt;
        if (PressedSomething())
        {
            actions++;
        }

        if (actions >= ActionsBeforeHiding || shownFor >= ShowSeconds || GivesWayTo?.ActiveInHierarchy == true)
        {
            fade = 0f;
        }
    }

    private bool PressedSomething()
    {
        var input = Scene.Input;
        foreach (var action in DrivingActions)
        {
            if (input.GetActionDown(action))
            {
                return true;
            }
        }

        return input.GetMouseButtonDown(0) || input.GetActionDown(InputAction.Enter) || input.GetActionDown(InputAction.UseItem)
            || input.GetGamepadButtonDown(GamepadButton.A);
    }

    private void Compose()
    {
        composedFor = Scene.Input.LastDevice;
        if (Text != null)
        {
            Text.Text = composedFor == InputDevice.Gamepad ? ComposeForGamepad() : ComposeForKeyboard();
        }
    }

    private string ComposeForKeyboard()
    {
        var i18n = Scene.Singletons.Get<I18n>();
        string T(string key) => i18n?.Localize(key) ?? key;
        var bindings = Scene.Input.Bindings;
        string First(InputAction action) => bindings[action] is { Keys.Count: > 0 } b ? Settings.InputGlyphs.Key(b.Keys[0]) : "-";
        string Second(InputAction action) => bindings[action] is { Keys.Count: > 1 } b ? Settings.InputGlyphs.Key(b.Keys[1]) : "-";
        var arrows = new[] { Key.Left, Key.Right, Key.Up, Key.Down };
        var drivesByArrows = DrivingActions.Select(First).SequenceEqual(arrows.Select(Settings.InputGlyphs.Key));
        var firstKeys = drivesByArrows ? T("ui_controls_arrow_keys") : string.Join(" ", DrivingActions.Select(First));
        var move = string.Join(" ", new[] { InputAction.Fly, InputAction.DriveLeft, InputAction.Drill, InputAction.DriveRight }.Select(Second)) + " / " + firstKeys;
        var drill = Second(InputAction.Drill) + " / " + Second(InputAction.DriveLeft) + " / " + Second(InputAction.DriveRight);
        return Line(move, T("ui_controls_move")) + "\n"
            + Line(drill, T("ui_controls_drill")) + "\n"
            + Line(Settings.InputGlyphs.For(Scene.Input, InputAction.Enter), T("ui_controls_enter")) + "\n"
            + Line(Settings.InputGlyphs.For(Scene.Input, InputAction.Pause), T("ui_controls_pause"));
    }

    /// <summary>The same lines with the pad's buttons as pictures: one button per action, the d-pad's arms for moving.</summary>
    private string ComposeForGamepad()
    {
        var i18n = Scene.Singletons.Get<I18n>();
        string T(string key) => i18n?.Localize(key) ?? key;
        var bindings = Scene.Input.Bindings;
        var sprites = Scene.Ui.InlineSprites;
        string Button(InputAction action) =>
            bindings[action] is { Buttons.Count: > 0 } b ? Settings.InputGlyphs.ButtonGlyph(b.Buttons[0], sprites) : "-";
        var move = string.Join(" ", new[] { InputAction.Fly, InputAction.DriveLeft, InputAction.Drill, InputAction.DriveRight }.Select(Button));
        var drill = Button(InputAction.Drill) + " / " + Button(InputAction.DriveLeft) + " / " + Button(InputAction.DriveRight);
        return Line(move, T("ui_controls_move")) + "\n"
            + Line(drill, T("ui_controls_drill")) + "\n"
            + Line(Settings.InputGlyphs.For(Scene, InputAction.Enter), T("ui_controls_enter")) + "\n"
            + Line(Settings.InputGlyphs.For(Scene, InputAction.Pause), T("ui_controls_pause"));
    }

    private static string Line(string keys, string action) => "<color=#FFD65C><b>" + keys + "</b></color>   " + action;

    private void SetOpacity(float opacity)
    {
        if (Background != null)
        {
            Background.Color = Background.Color.WithAlpha(0.78f * opacity);
        }

        if (Text != null)
        {
            Text.Color = Text.Color.WithAlpha(opacity);
        }
    }
}
