using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>
/// A display's caption: the text of a key, at the largest font size between the two limits at which it fits its
/// rectangle, chosen again whenever the language changes, so long words in some languages shrink instead of spilling.
/// </summary>
public sealed class HudCaption : Component
{
    private Label? label;
    private I18n? subscribedTo;

    public string Key { get; set; } = string.Empty;

    public int MaxFontSize { get; set; } = 15;

    public int MinFontSize { get; set; } = 10;

    public Label? Label => label;

    /// <summary>Shows the key's text in the chosen language, fitted to the rectangle.</summary>
    public void Refresh()
    {
        if (label == null || string.IsNullOrEmpty(Key))
        {
            return;
        }

        var text = Scene.Singletons.Get<I18n>()?.Localize(Key) ?? Key;
        UIHelpers.SetFontSizeToFit(label, text, MaxFontSize, MinFontSize);
        label.Text = text;
    }

    protected override void Start()
    {
        label = GetComponent<Label>();
        subscribedTo = Scene.Singletons.Get<I18n>();
        if (subscribedTo != null)
        {
            subscribedTo.OnLanguageChanged += Refresh;
        }

        Refresh();
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null)
        {
            subscribedTo.OnLanguageChanged -= Refresh;
        }
    }
}
