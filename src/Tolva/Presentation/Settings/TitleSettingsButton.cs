using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Settings;

/// <summary>
/// The settings button of the title: it lives among the title's buttons (so the title's focus reaches it) and shows
/// with the title's choice, as the language menu beside it does.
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

    protected override void OnEnable() => button?.SetActive(true);

    protected override void OnDisable() => button?.SetActive(false);
}
