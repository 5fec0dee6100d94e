using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Settings;

/// <summary>
/// The settings button of the title: it lives among the title's buttons (so the title's focus reaches it) and shows
/// with the title's choice, as the language menu beside it does. Closing the settings gives the focus back to it.
/// </summary>
public sealed class TitleSettingsButton : Component
{
    internal SceneObject? button;

    private UISettings? settings;

    public void OnClick()
    {
        settings ??= Scene.Singletons.Get<UISettings>();
        settings?.Open();
    }

    protected override void Start()
    {
        settings ??= Scene.Singletons.Get<UISettings>();
        if (settings != null)
        {
            settings.Closed += FocusBack;
        }
    }

    protected override void OnEnable() => button?.SetActive(true);

    protected override void OnDisable() => button?.SetActive(false);

    protected override void OnDestroy()
    {
        if (settings != null)
        {
            settings.Closed -= FocusBack;
        }
    }

    private void FocusBack()
    {
        if (IsLive && button?.GetComponent<Button>() is { } own)
        {
            Scene.Ui.Focus.SetFocus(own);
        }
    }
}
