/*
 * Drives the settings screen. A handler writes a setting, the volume mix or a binding, then the
 * shown values are rewritten from what is stored, so the widgets hold no state of their own.
 * Rebinding is a small state machine over Capturing, captureLeft and releaseNavigatorNextFrame:
 * BeginCapture suspends focus navigation, FrameTick waits for the press, EndCapture stops the
 * wait, and the following FrameTick gives navigation back. Rebinder decides what a press does to
 * the bindings; Report saves the result and words the message. Awake must run before the handlers,
 * since it creates Display.
 */
using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation.Controls;

namespace Tolva.Presentation.Settings;

/// <summary>
/// The settings screen, opened from the title and from the pause screen: the keys and gamepad buttons of every
/// action of play (rebound by pressing the new one), the window and the interface scale, the volumes and the
/// language. Every change goes into the stored settings at once and comes back on the next start.
/// </summary>
public sealed class UISettings : Component, IFrameTick
{
    public const string ObjectName = "UI Settings";

    /// <summary>Real seconds the screen waits for the key to bind before it gives up.</summary>
    public const float CaptureSeconds = 6f;

    public const string PressKeyKey = "ui_settings_press_key";
    public const string PressButtonKey = "ui_settings_press_button";
    public const string ResetDoneKey = "ui_settings_reset_done";
    public const string CancelledKey = "ui_settings_cancelled";
    public const string OnKey = "ui_settings_on";
    public const string OffKey = "ui_settings_off";

    /// <summary>
    /// The widget fields are filled from outside this class, which skips a single widget that is
    /// null. The scope has to be set before Start, the one place that subscribes to its
    /// BackRequested.
    /// </summary>
    internal SceneObject? screen;
    internal FocusScope? scope;
    internal Label? message;
    /// <summary>
    /// Indexed by the SettingsTab value, as tabButtons is: entry 0 is the Keys page, entry 2 the
    /// Display page. A different order here would show the wrong page for a tab.
    /// </summary>
    internal readonly List<SceneObject> pages = new();
    internal readonly List<Button> tabButtons = new();

    /// <summary>Reset to defaults: shown on the pages of bindings only, the ones it resets.</summary>
    internal SceneObject? resetButton;
    internal readonly List<BindingSlot> slots = new();
    internal readonly Dictionary<InputAction, Label> gamepadNames = new();
    internal Label? fullscreenValue;
    internal Label? windowSizeValue;
    internal Label? scaleValue;
    internal Label? focusLossValue;
    internal readonly Dictionary<VolumeChannel, (Slider Slider, Label Value)> volumes = new();
    internal readonly List<(string Code, Button Button)> languageButtons = new();
    internal GridLayout? languageGrid;

    private float captureLeft;
    /// <summary>
    /// Set by EndCapture and consumed by the next FrameTick, which lifts the suspension of focus
    /// navigation.
    /// </summary>
    private bool releaseNavigatorNextFrame;
    private I18n? i18n;

    /// <summary>
    /// Null until Awake; Refresh and the display handlers read it without a check.
    /// </summary>
    public DisplaySettings Display { get; private set; } = null!;

    public bool IsOpen => screen is { ActiveSelf: true };

    /// <summary>
    /// Starts as Keys and survives Close, so the screen reopens on the page last shown.
    /// </summary>
    public SettingsTab Tab { get; private set; }

    /// <summary>The slot waiting for the player's key or button, or none.</summary>
    public BindingSlot? Capturing { get; private set; }

    /// <summary>The last message of a rebinding (swapped, refused), in the chosen language.</summary>
    public string Message => message?.Text ?? string.Empty;

    /// <summary>Raised when the screen closes, so the screen that opened it takes the focus back.</summary>
    public event Action? Closed;

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        screen?.SetActive(true);
        // ShowTab clears the message only when the tab changes, and Open passes the current one,
        // so an old message has to be cleared here.
        SetMessage(string.Empty);
        ShowTab(Tab);
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        // FrameTick does not check IsOpen before it handles a waiting slot, so a wait left running
        // would bind a key pressed after the screen closed.
        EndCapture();
        screen?.SetActive(false);
        Scene.Settings.Save();
        // Raised last, so a subscriber finds IsOpen already false and the settings saved.
        Closed?.Invoke();
    }

    public void ShowTab(SettingsTab tab)
    {
        // Choosing the tab already shown keeps its message and a running wait; only a real change
        // of page drops them.
        if (tab != Tab)
        {
            EndCapture();
            SetMessage(string.Empty);
        }

        Tab = tab;
        resetButton?.SetActive(tab is SettingsTab.Keys or SettingsTab.Gamepad);
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == (int)tab);
        }

        for (var i = 0; i < tabButtons.Count; i++)
        {
            tabButtons[i].NormalTint = i == (int)tab ? new Engine.Mathematics.Color(1.25f, 1.15f, 0.7f) : Engine.Mathematics.Color.White;
        }
    }

    /// <summary>Waits for the key (or gamepad button) to put in a slot; Escape or a few seconds without a press cancel.</summary>
    public void BeginCapture(BindingSlot slot)
    {
        Capturing = slot;
        captureLeft = CaptureSeconds;
        Scene.Ui.Focus.Suspended = true;
        // Cancels a release still pending from a wait that has just ended; otherwise the next
        // FrameTick would turn navigation back on in the middle of this new wait.
        releaseNavigatorNextFrame = false;
        if (slot.Caption != null)
        {
            slot.Caption.Text = "...";
        }

        SetMessage(T(slot.Gamepad ? PressButtonKey : PressKeyKey));
    }

    /// <summary>Binds a key to a slot as a press would, and says what happened.</summary>
    public RebindOutcome BindKey(InputAction action, int slot, Key key)
    {
        // Read before the change, because after a swap this slot already holds the new key, while
        // the message must name the one given away.
        var before = Rebinder.KeyIn(Scene.Input.Bindings, action, slot);
        var outcome = Rebinder.BindKey(Scene.Input.Bindings, action, slot, key);
        Report(outcome, action, InputGlyphs.Key(key), before == Key.None ? string.Empty : InputGlyphs.Key(before));
        return outcome;
    }

    public RebindOutcome BindButton(InputAction action, GamepadButton button)
    {
        var before = Rebinder.ButtonOf(Scene.Input.Bindings, action);
        var outcome = Rebinder.BindButton(Scene.Input.Bindings, action, button);
        Report(outcome, action, InputGlyphs.Button(button), before is { } b ? InputGlyphs.Button(b) : string.Empty);
        return outcome;
    }

    public void ResetBindings()
    {
        EndCapture();
        // The whole object is replaced, so code here reads Scene.Input.Bindings afresh each time
        // instead of keeping a reference to it.
        Scene.Input.Bindings = InputBindings.CreateDefault();
        BindingSettings.Save(Scene.Input.Bindings, Scene.Settings);
        SetMessage(T(ResetDoneKey));
        Refresh();
        Scene.Log.Info("Key and gamepad bindings reset to the defaults");
    }

    public void ToggleFullscreen()
    {
        Display.SetFullscreen(!Display.Fullscreen);
        Refresh();
    }

    /// <summary>
    /// Moves through the offered sizes and stops at the ends: with four sizes, a step of +1 from
    /// index 3 stays at 3. A current size that is not on the list goes to index 1 whatever the
    /// direction, or to 0 if only one size is offered. Needs at least one offered size.
    /// </summary>
    public void StepWindowSize(int direction)
    {
        var sizes = Display.OfferedSizes;
        var index = -1;
        for (var i = 0; i < sizes.Count; i++)
        {
            if (sizes[i] == Display.WindowSize)
            {
                index = i;
            }
        }

        index = index < 0 ? Math.Min(1, sizes.Count - 1) : Math.Clamp(index + direction, 0, sizes.Count - 1);
        Display.SetWindowSize(sizes[index]);
        Refresh();
    }

    public void StepScale(int direction)
    {
        Display.SetScalePercent(Display.ScalePercent + direction * DisplaySettings.ScaleStepPercent);
        // Uses the percentage read back from Display, not the sum above, so the interface follows
        // the value Display holds; 100 percent gives a scale of 1.
        Scene.Ui.InterfaceScale = Display.ScalePercent / 100f;
        Refresh();
    }

    public void TogglePauseOnFocusLoss()
    {
        // A setting not stored yet counts as on, so the first toggle writes 0. Refresh uses the
        // same default of 1, and the two must agree.
        var on = Scene.Settings.GetInt(DisplayButtonPause.PauseOnFocusLossSetting, 1) != 0;
        Scene.Settings.SetInt(DisplayButtonPause.PauseOnFocusLossSetting, on ? 0 : 1);
        Refresh();
    }

    public void SetVolume(VolumeChannel channel, float value)
    {
        var mix = Scene.Audio.Mix;
        switch (channel)
        {
            case VolumeChannel.Music:
                mix.Music = value;
                break;
            case VolumeChannel.Master:
                mix.Master = value;
                break;
            default:
                mix.Effects = value;
                break;
        }

        mix.Save(Scene.Settings);
        RefreshVolumes();
    }

    /// <summary>
    /// Rounding puts the volume on a whole tenth, so repeated steps do not drift: 0.73 stepped up
    /// is 0.83, which becomes 0.8.
    /// </summary>
    public void StepVolume(VolumeChannel channel, int direction) => SetVolume(channel, MathF.Round((Volume(channel) + direction * 0.1f) * 10f) / 10f);

    public void ChooseLanguage(string code)
    {
        i18n?.SetLanguage(code, true);
        Refresh();
    }

    public void FrameTick()
    {
        // Comes before the capture code, so a flag set by EndCapture further down waits for the
        // next tick instead of being acted on in this one.
        if (releaseNavigatorNextFrame)
        {
            // The key that ended the wait is still held a frame later, so it cannot also press a button now.
            releaseNavigatorNextFrame = false;
            Scene.Ui.Focus.Suspended = false;
        }

        FitLanguageGrid();
        if (Capturing is not { } slot)
        {
            // Reached only when no slot is waiting, so a shoulder button pressed during a wait is
            // bound and does not turn the page.
            StepTabsByShoulders();
            return;
        }

        var input = Scene.Input;
        // Unscaled time keeps the countdown running when game time is stopped, as the screen can
        // be opened from the pause screen.
        captureLeft -= Scene.Time.UnscaledDeltaTime;
        // Tested before the kind of slot, so Escape also cancels a wait for a gamepad button and
        // cannot be bound by a press here.
        if (input.GetKeyDown(Key.Escape) || captureLeft <= 0f)
        {
            SetMessage(T(CancelledKey));
            EndCapture();
            return;
        }

        if (slot.Gamepad)
        {
            // The cast to a nullable makes an empty sequence give null; without it FirstOrDefault
            // would return the enum's zero value and look like a press. The key branch below does
            // the same.
            if (input.ButtonsPressedThisFrame().Select(b => (GamepadButton?)b).FirstOrDefault() is { } button)
            {
                EndCapture();
                BindButton(slot.Action, button);
            }

            return;
        }

        if (input.KeysPressedThisFrame().Select(k => (Key?)k).FirstOrDefault() is { } key)
        {
            EndCapture();
            // These two keys empty the slot, so a press cannot bind them. Slot 0 is refused by
            // ClearKey, as is an action with a single key.
            if (key is Key.Back or Key.Delete)
            {
                var outcome = Rebinder.ClearKey(input.Bindings, slot.Action, slot.Slot);
                Report(outcome, slot.Action, string.Empty, string.Empty);
            }
            else
            {
                BindKey(slot.Action, slot.Slot, key);
            }
        }
    }

    protected override void Awake()
    {
        Scene.Singletons.TryRegister(this);
        Display = new DisplaySettings(Scene.Settings);
        // Applies the stored scale at once, without waiting for the screen to be opened.
        Scene.Ui.InterfaceScale = Display.ScalePercent / 100f;

        // The fullscreen key switches the window behind an open screen too.
        Display.Changed += Refresh;
    }

    protected override void Start()
    {
        i18n = Scene.Singletons.Get<I18n>();
        if (i18n != null)
        {
            i18n.OnLanguageChanged += Refresh;
        }

        if (scope != null)
        {
            scope.BackRequested += Close;
        }

        screen?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (i18n != null)
        {
            // Without this the localisation service would go on calling Refresh on a destroyed
            // screen.
            i18n.OnLanguageChanged -= Refresh;
        }

        Scene.Singletons.Unregister(this);
    }

    private void EndCapture()
    {
        if (Capturing == null)
        {
            return;
        }

        // Cleared before Refresh, which skips the waiting slot; in the other order its caption
        // would stay at "...".
        Capturing = null;
        releaseNavigatorNextFrame = true;
        Refresh();
    }

    /// <summary>
    /// Saves and announces a change, then shows the message for refusals too. The action must be in
    /// RebindableActions.All, or NameKeyOf throws.
    /// </summary>
    private void Report(RebindOutcome outcome, InputAction action, string key, string previous)
    {
        if (outcome.Changed)
        {
            Scene.Input.NotifyBindingsChanged();
            BindingSettings.Save(Scene.Input.Bindings, Scene.Settings);
        }

        var name = T(RebindableActions.NameKeyOf(action));
        // If Drill holds A and takes B from Fly, a swap reads "Drill: B / Fly: A", a move "Drill:
        // B / Fly", and a refusal over Fly's only key "Fly: B".
        var detail = outcome.MessageKey switch
        {
            RebindOutcome.SwappedKey => name + ": " + key + " / " + OtherName(outcome) + ": " + previous,
            RebindOutcome.MovedKey => name + ": " + key + " / " + OtherName(outcome),
            RebindOutcome.RefusedOnlyKey => OtherName(outcome) + ": " + key,
            RebindOutcome.RefusedReservedKey => key,
            RebindOutcome.ClearedKey or RebindOutcome.RefusedLastKey => name,
            _ => name + ": " + key,
        };
        var text = T(outcome.MessageKey) + " (" + detail + ")";
        SetMessage(text);
        if (outcome.Changed)
        {
            // The binding cannot be null here: Rebinder creates a missing entry before it reports
            // a change.
            Scene.Log.Info($"Bound {action}: keys {string.Join(",", Scene.Input.Bindings[action]!.Keys)}, buttons {string.Join(",", Scene.Input.Bindings[action]!.Buttons)}");
        }

        Refresh();
    }

    /// <summary>Writes every value the screen shows from the settings as they are now.</summary>
    public void Refresh()
    {
        var bindings = Scene.Input.Bindings;
        foreach (var slot in slots)
        {
            if (slot.Caption == null || ReferenceEquals(slot, Capturing))
            {
                continue;
            }

            slot.Caption.Text = slot.Gamepad
                ? Rebinder.ButtonOf(bindings, slot.Action) is { } b ? InputGlyphs.ButtonGlyph(b, Scene.Ui.InlineSprites) + " " + InputGlyphs.Button(b) : "-"
                : InputGlyphs.Key(Rebinder.KeyIn(bindings, slot.Action, slot.Slot));
        }

        SetText(fullscreenValue, T(Display.Fullscreen ? OnKey : OffKey));
        SetText(windowSizeValue, DisplaySettings.Format(Display.WindowSize).Replace("x", " x ", StringComparison.Ordinal));
        SetText(scaleValue, Display.ScalePercent + " %");
        SetText(focusLossValue, T(Scene.Settings.GetInt(DisplayButtonPause.PauseOnFocusLossSetting, 1) != 0 ? OnKey : OffKey));
        RefreshVolumes();
        var chosen = i18n?.CurrentLanguage ?? LanguageCodes.Default;
        foreach (var (code, button) in languageButtons)
        {
            button.NormalTint = code == chosen ? new Engine.Mathematics.Color(1.25f, 1.15f, 0.7f) : Engine.Mathematics.Color.White;
        }
    }

    /// <summary>The gamepad's shoulder buttons turn the pages, as in most games' menus.</summary>
    private void StepTabsByShoulders()
    {
        if (!IsOpen)
        {
            return;
        }

        var input = Scene.Input;
        var step = input.GetGamepadButtonDown(GamepadButton.RightShoulder) ? 1 : input.GetGamepadButtonDown(GamepadButton.LeftShoulder) ? -1 : 0;
        if (step != 0)
        {
            var count = Enum.GetValues<SettingsTab>().Length;
            // Wraps at both ends. Adding count keeps the left operand of % from going negative:
            // with five tabs, left from 0 gives (0 - 1 + 5) % 5 = 4, and right from 4 gives 10 % 5
            // = 0.
            ShowTab((SettingsTab)(((int)Tab + step + count) % count));
            if ((int)Tab < tabButtons.Count)
            {
                // Moves the focus to the new tab's button, since the page that held it may now be
                // hidden.
                Scene.Ui.Focus.SetFocus(tabButtons[(int)Tab]);
            }
        }
    }

    /// <summary>The language buttons share the page's width, which shrinks with a large interface.</summary>
    private void FitLanguageGrid()
    {
        if (languageGrid is not { IsLive: true } grid || grid.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        // At least one column, so the division below cannot be by zero. With a width of 500,
        // paddings of 10, spacing of 10 and three columns, each cell gets (500 - 20 - 20) / 3,
        // about 153; cells never go below 60.
        var columns = Math.Max(1, grid.Columns);
        var width = (rect.Size.X - grid.PaddingLeft - grid.PaddingRight - grid.Spacing.X * (columns - 1)) / columns;
        grid.CellSize = new System.Numerics.Vector2(MathF.Max(60f, width), grid.CellSize.Y);
    }

    private void RefreshVolumes()
    {
        foreach (var (channel, (slider, value)) in volumes)
        {
            var volume = Volume(channel);
            // The mix holds fractions while the sliders and labels show percent, so 0.35 appears
            // as 35 %.
            slider.Value = volume * 100f;
            value.Text = (int)MathF.Round(volume * 100f) + " %";
        }
    }

    public float Volume(VolumeChannel channel) => channel switch
    {
        VolumeChannel.Music => Scene.Audio.Mix.Music,
        VolumeChannel.Master => Scene.Audio.Mix.Master,
        _ => Scene.Audio.Mix.Effects,
    };

    private void SetMessage(string text)
    {
        if (message != null)
        {
            message.Text = text;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    private string OtherName(RebindOutcome outcome) => outcome.Other is { } other ? T(RebindableActions.NameKeyOf(other)) : string.Empty;

    /// <summary>
    /// Looks the service up again when the cached field is still empty, as it is before Start, and
    /// falls back to the key itself if no text is found.
    /// </summary>
    private string T(string key) => i18n?.Localize(key) ?? Scene.Singletons.Get<I18n>()?.Localize(key) ?? key;
}
