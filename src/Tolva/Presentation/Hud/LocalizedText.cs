using Tolva.Engine.Scene;

namespace Tolva.Presentation.Hud;

/// <summary>
/// The text of one key, looked up again only when the language changes, so a display that composes it every
/// frame neither searches the tables nor repeats a missing key's warning every frame.
/// </summary>
public sealed class LocalizedText
{
    private readonly string key;
    private I18n? source;
    private string? text;

    public LocalizedText(string key) => this.key = key;

    public string Key => key;

    /// <summary>The key's text in the chosen language, or the key itself while there is no localisation.</summary>
    public string Get(Scene scene)
    {
        var i18n = scene.Singletons.Get<I18n>();
        if (i18n != source)
        {
            if (source != null)
            {
                source.OnLanguageChanged -= Forget;
            }

            source = i18n;
            text = null;
            if (source != null)
            {
                source.OnLanguageChanged += Forget;
            }
        }

        return text ??= source?.Localize(key) ?? key;
    }

    /// <summary>Stops listening for language changes (when the owner goes away).</summary>
    public void Release()
    {
        if (source != null)
        {
            source.OnLanguageChanged -= Forget;
            source = null;
        }

        text = null;
    }

    private void Forget() => text = null;
}
