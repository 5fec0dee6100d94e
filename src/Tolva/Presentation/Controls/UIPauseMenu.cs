/*
 * Runs the menu over the paused game and the timed quit question in it. DisplayButtonPause calls
 * Show and Hide as it pauses and resumes; resuming from here goes back through that class, which
 * then hides the menu. Showing, hiding and opening the settings each drop a pending question.
 */
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation.Hud;
using Tolva.Presentation.Settings;

namespace Tolva.Presentation.Controls;

/// <summary>
/// The choices over the paused game: resume, the settings, and quit. Quit asks once, as the stop button does: the
/// first press turns it into the question, a second within <see cref="ConfirmSeconds"/> (real time, the game stands
/// still) leaves the game without saving.
/// </summary>
public sealed class UIPauseMenu : Component, IFrameTick
{
    public const string ObjectName = "Pause Menu";
    public const string ResumeKey = "ui_pause_menu_resume";
    public const string SettingsKey = "ui_pause_menu_settings";
    public const string QuitKey = "ui_pause_menu_quit";
    public const string QuitQuestionKey = "ui_pause_menu_quit_question";
    public const float ConfirmSeconds = 5f;

    internal DisplayButtonPause? pause;
    internal FocusScope? scope;
    internal Button? resumeButton;
    internal Button? quitButton;
    internal HudCaption? quitCaption;

    private UISettings? settings;
    /// <summary>
    /// Negative while no question is pending; from 0 up, the seconds since the first press.
    /// </summary>
    private float quitAskedFor = -1f;

    public bool IsShown => SceneObject.ActiveSelf;

    public bool IsAskingToQuit => quitAskedFor >= 0f;

    public FocusScope? Scope => scope;

    public void Show()
    {
        SceneObject.SetActive(true);
        CancelQuit();
        if (scope != null && resumeButton != null)
        {
            scope.FirstSelected = resumeButton;
        }
    }

    public void Hide()
    {
        CancelQuit();
        // DisplayButtonPause's Start also reaches this, perhaps before settings is looked up; a
        // null simply doesn't match.
        if (settings is { IsOpen: true })
        {
            settings.Close();
        }

        SceneObject.SetActive(false);
    }

    /// <summary>
    /// The call is a toggle: it resumes because the game is paused while this menu is up.
    /// </summary>
    public void OnClickResume() => pause?.OnButtonClickPause();

    public void OnClickSettings()
    {
        CancelQuit();
        settings?.Open();
    }

    public void OnClickQuit()
    {
        if (IsAskingToQuit)
        {
            Scene.Log.Info("Quit Game!");
            Scene.Application.Quit();
            return;
        }

        quitAskedFor = 0f;
        ShowQuitCaption(QuitQuestionKey);
        Scene.Log.Info("Quit asked from the pause screen; a second press within 5 seconds quits.");
    }

    public void FrameTick()
    {
        if (!IsAskingToQuit)
        {
            return;
        }

        // Scaled time would stand at 0 during the pause and the question would never lapse. A
        // second press at 4.9 seconds quits; from 5 on, it asks again.
        quitAskedFor += Scene.Time.UnscaledDeltaTime;
        if (quitAskedFor >= ConfirmSeconds)
        {
            CancelQuit();
        }
    }

    protected override void Start()
    {
        settings = Scene.Singletons.Get<UISettings>();
        if (scope != null)
        {
            // Subscribed only here, so scope must be assigned before Start for the back key to
            // resume.
            scope.BackRequested += OnClickResume;
        }
    }

    private void CancelQuit()
    {
        quitAskedFor = -1f;
        ShowQuitCaption(QuitKey);
    }

    private void ShowQuitCaption(string key)
    {
        // CancelQuit runs even when nothing was asked; the comparison spares the caption a
        // needless refresh.
        if (quitCaption != null && quitCaption.Key != key)
        {
            quitCaption.Key = key;
            quitCaption.Refresh();
        }
    }
}
