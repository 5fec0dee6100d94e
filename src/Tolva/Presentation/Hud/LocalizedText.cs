using Tolva.Engine.Scene;

namespace Tolva.Presentation.Hud;

/// <summary>
/// The game's one way to show a localisation key: the key's text in the scene's chosen language, looked up again
/// only after the language changes (so a display that composes it every frame neither searches the tables nor
/// repeats a missing key's warning every frame), with an optional callback when that happens. Labels
/// (<see cref="TMPLocalize"/>), captions (<see cref="HudCaption"/>) and displays all use it.
/// </summary>
public sealed class LocalizedText
{
    private readonly Action? changed;
    private string key;
    private I18n? source;
    private string? text;

    /// <param name="key">The localisation key.</param>
    /// <param name="changed">Called after the language of the bound localisation changes.</param>
    public LocalizedText(string key, Action? changed = null)
    {
        this.key = key ?? string.Empty;
        this.changed = changed;
    }

    public string Key
    {
        get => key;
        set
        {
            value ??= string.Empty;
            if (value != key)
            {
                key = value;
                text = null;
            }
        }
    }

    /// <summary>Follows the scene's localisation (again, if it was replaced); false while the scene has none.</summary>
    public bool Bind(Scene scene)
    {
        var i18n = scene.Singletons.Get<I18n>();
        if (i18n != source)
        {
            if (source != null)
            {
                source.OnLanguageChanged -= OnLanguageChanged;
            }

            source = i18n;
            text = null;
            if (source != null)
            {
                source.OnLanguageChanged += OnLanguageChanged;
            }
        }

        return source != null;
    }

    /// <summary>The key's text in the chosen language, or the key itself while there is no localisation.</summary>
    public string Get(Scene scene)
    {
        Bind(scene);
        return text ??= source?.Localize(key) ?? key;
    }

    /// <summary>Stops following the localisation (when the owner goes away).</summary>
    public void Release()
    {
        if (source != null)
        {
            source.OnLanguageChanged -= OnLanguageChanged;
            source = null;
        }

        text = null;
    }

    private void OnLanguageChanged()
    {
        text = null;
        changed?.Invoke();
    }
}
