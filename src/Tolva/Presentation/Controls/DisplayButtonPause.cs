using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Flow;

namespace Tolva.Presentation.Controls;

/// <summary>
/// The pause button of the heads-up display, and the pause key (Escape, P, the gamepad's Start): game time stops
/// under a dimmed screen and comes back at the pace it had. Pausing is offered only while the vehicle is being
/// played, never under the title, the death screen or an open station.
/// </summary>
public sealed class DisplayButtonPause : Component, IFrameTick
{
    public const string OverlayName = "UI Pause Stop";
    public const string PauseImageName = "Image Pause";
    public const string PlayImageName = "Image Play";
    public const string ResumeKey = "ui_pause_resume";

    /// <summary>The stored choice whether a window losing the focus pauses the game: 1 (the default) or 0.</summary>
    public const string PauseOnFocusLossSetting = "pauseOnFocusLoss";

    internal SceneObject? uiPause;
    internal SceneObject? imagePause;
    internal SceneObject? imagePlay;

    /// <summary>The caption and hint over the dimmed screen, shown with it.</summary>
    internal SceneObject? pausedText;

    /// <summary>The line under the caption naming the keys that resume.</summary>
    internal Label? resumeHint;

    /// <summary>Resume, settings and quit, shown while paused.</summary>
    internal UIPauseMenu? menu;

    /// <summary>The pause and stop buttons: they stand aside while another screen (a station, the settings) is in front.</summary>
    internal SceneObject[] hudButtons = Array.Empty<SceneObject>();

    private bool isPaused;
    private (int Bindings, InputDevice Device, string? Language) shownHintFor = (-1, InputDevice.KeyboardAndMouse, null);
    private float resumeScale = 1f;
    private bool screenOpenLastFrame;
    private UIInitial? start;

    public bool IsPaused => isPaused;

    /// <summary>Whether the player is driving now, with no screen in front of the game.</summary>
    public bool CanPause => start is not { State: not StartScreenState.Playing } && !Scene.Ui.Focus.HasOpenScreen && !screenOpenLastFrame;

    public void OnButtonClickPause()
    {
        if (isPaused)
        {
            Resume();
        }
        else if (CanPause)
        {
            Pause();
        }
    }

    /// <summary>The window lost the player's attention: pause, if the stored choice wants it and the game is being driven.</summary>
    public void PauseForFocusLoss()
    {
        if (isPaused || !CanPause || Scene.Settings.GetInt(PauseOnFocusLossSetting, 1) == 0)
        {
            return;
        }

        Scene.Log.Info("The window lost the focus: the game pauses");
        Pause();
    }

    public void FrameTick()
    {
        // A back key that closed a screen in the frame before must not pause the game behind it.
        if (isPaused)
        {
            WriteResumeHint();
        }

        var wasOpen = screenOpenLastFrame;
        screenOpenLastFrame = Scene.Ui.Focus.HasOpenScreen;
        var buttonsShown = !screenOpenLastFrame || (isPaused && menu?.Scope != null && ReferenceEquals(Scene.Ui.Focus.TopScope, menu.Scope));
        foreach (var button in hudButtons)
        {
            button.SetActive(buttonsShown);
        }

        if (!Scene.Input.GetActionDown(InputAction.Pause))
        {
            return;
        }

        if (isPaused)
        {
            // The pause keys resume from the pause screen itself; over the settings, Escape closes them first.
            if (menu?.Scope == null || ReferenceEquals(Scene.Ui.Focus.TopScope, menu.Scope))
            {
                Resume();
            }
        }
        else if (!wasOpen)
        {
            OnButtonClickPause();
        }
    }

    protected override void Start()
    {
        start = Scene.Find(UIInitial.ObjectName)?.GetComponent<UIInitial>();
        Show(false);
    }

    private void Pause()
    {
        // The pace in force comes back on resume: whoever else stopped or slowed time keeps it so.
        resumeScale = Scene.Time.TimeScale;
        Scene.Time.TimeScale = 0f;
        isPaused = true;
        Show(true);
        Scene.Log.Info("Game paused");
    }

    private void Resume()
    {
        Scene.Time.TimeScale = resumeScale;
        isPaused = false;
        Show(false);
        Scene.Log.Info("Game resumed");
    }

    private void Show(bool paused)
    {
        if (uiPause?.GetComponent<Image>() is { } overlay)
        {
            overlay.Enabled = paused;
        }

        pausedText?.SetActive(paused);
        if (paused)
        {
            shownHintFor = (-1, InputDevice.KeyboardAndMouse, null);
            WriteResumeHint();
        }

        if (paused)
        {
            menu?.Show();
        }
        else
        {
            menu?.Hide();
        }

        imagePause?.SetActive(!paused);
        imagePlay?.SetActive(paused);
    }

    /// <summary>Names the keys bound now (or the gamepad's button, once it was used), in the language chosen now.</summary>
    private void WriteResumeHint()
    {
        if (resumeHint == null)
        {
            return;
        }

        var i18n = Scene.Singletons.Get<I18n>();
        var input = Scene.Input;
        var shownFor = (input.BindingsVersion, input.LastDevice, i18n?.CurrentLanguage);
        if (shownFor == shownHintFor)
        {
            return;
        }

        shownHintFor = shownFor;
        resumeHint.Text = Settings.InputGlyphs.For(Scene, InputAction.Pause) + ": " + (i18n?.Localize(ResumeKey) ?? ResumeKey);
    }
}
