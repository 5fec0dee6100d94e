using System.Globalization;
using Tolva.Engine.Assets;
using Tolva.Engine.Scene;

namespace Tolva.Presentation;

/// <summary>
/// The game's one localisation service: the table of the chosen language and of the default language, key lookups
/// that fall back to the default language and then to the key, and the chosen language in the stored settings.
/// </summary>
public sealed class I18n : Component, ILocalizer
{
    /// <summary>The stored-settings key that holds the chosen language code.</summary>
    public const string LanguageKey = "Language";

    private const string LanguageFolder = "Localization/";

    private string defaultLanguage = LanguageCodes.Default;
    private Dictionary<string, string>? localizedTexts;
    private Dictionary<string, string> localizedTextsDefault = new(StringComparer.Ordinal);
    private CultureInfo culture = NumberCulture.ForLanguage(LanguageCodes.Default);

    /// <summary>Raised after a language switch that asked for it, so labels can refresh.</summary>
    public event Action? OnLanguageChanged;

    /// <summary>The language whose texts fill the gaps of every other one (a tuning value of the scene).</summary>
    public string DefaultLanguage
    {
        get => defaultLanguage;
        set => defaultLanguage = string.IsNullOrEmpty(value) ? LanguageCodes.Default : value;
    }

    /// <summary>The chosen language code as stored, or the default language when none is stored.</summary>
    public string CurrentLanguage => Scene.Settings.GetString(LanguageKey, defaultLanguage);

    /// <summary>The culture of the chosen language, for numbers shown to the player.</summary>
    public CultureInfo Culture => culture;

    /// <summary>Whether the chosen language's table holds the key (no fallback, no log line).</summary>
    public bool HasKey(string key) => localizedTexts != null && localizedTexts.ContainsKey(key);

    /// <summary>Whether the key has a text in the chosen language or in the default one (no log line).</summary>
    public bool Knows(string key) => HasKey(key) || localizedTextsDefault.ContainsKey(key);

    /// <summary>Makes the code the chosen language, stores it and loads its table; raises the change when asked.</summary>
    public void SetLanguage(string languageCode, bool localize)
    {
        languageCode ??= string.Empty;
        if (localizedTexts != null && languageCode == CurrentLanguage)
        {
            return;
        }

        Scene.Settings.SetString(LanguageKey, languageCode);
        Scene.Settings.Save();
        LoadLocalization(languageCode);
        if (localize)
        {
            RaiseLanguageChanged();
        }
    }

    /// <summary>The text of a key in the chosen language, else in the default language, else the key itself.</summary>
    public string Localize(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return string.Empty;
        }

        if (localizedTexts != null && localizedTexts.TryGetValue(key, out var text))
        {
            return text;
        }

        if (localizedTextsDefault.TryGetValue(key, out var fallback))
        {
            Scene.Log.Warning("Localization key '" + key + "' not found in " + CurrentLanguage + ", using default language!");
            return fallback;
        }

        Scene.Log.Warning("Localization key '" + key + "' not found!");
        return key;
    }

    /// <summary>Developer command "Split JSON": writes the English table in chunks of 40 entries to the data folder.</summary>
    public int SplitJSON() => LocalizationSplitter.Split(Scene.Assets, Scene.DataFolder, Scene.Log);

    protected override void Awake()
    {
        if (!Scene.Singletons.TryRegister(this))
        {
            Scene.Destroy(SceneObject);
            return;
        }

        LoadSavedLanguage();
        LoadLocalizationDefault(defaultLanguage);
        Scene.Assets.Localizer = this;
    }

    protected override void OnDestroy()
    {
        Scene.Singletons.Unregister(this);
        if (ReferenceEquals(Scene.Assets.Localizer, this))
        {
            Scene.Assets.Localizer = null;
        }
    }

    /// <summary>
    /// Loads the stored language. A stored code the game does not ship (an old or hand-edited settings file) is
    /// replaced by the default language, once, so later starts do not warn again.
    /// </summary>
    private void LoadSavedLanguage()
    {
        var stored = CurrentLanguage;
        if (!LanguageCodes.All.Contains(stored, StringComparer.Ordinal))
        {
            Scene.Log.Warning("The stored language '" + stored + "' is not one of " + string.Join(", ", LanguageCodes.All)
                + "; using " + defaultLanguage + " and correcting the settings.");
            stored = defaultLanguage;
        }

        SetLanguage(stored, false);
    }

    private void LoadLocalization(string languageCode)
    {
        localizedTexts = new Dictionary<string, string>(StringComparer.Ordinal);
        var loaded = Load(languageCode);
        if (loaded != null)
        {
            localizedTexts = loaded;
        }

        culture = NumberCulture.ForLanguage(loaded != null ? languageCode : defaultLanguage);
    }

    private void LoadLocalizationDefault(string languageCode)
    {
        localizedTextsDefault = new Dictionary<string, string>(StringComparer.Ordinal);
        var loaded = Load(languageCode);
        if (loaded != null)
        {
            localizedTextsDefault = loaded;
        }
    }

    /// <summary>The table of a language, or null (after the error line) when its file is missing or unreadable.</summary>
    private Dictionary<string, string>? Load(string languageCode)
    {
        var text = LanguageCodes.IsWellFormed(languageCode) ? Scene.Assets.LoadText(LanguageFolder + languageCode) : null;
        if (text != null)
        {
            var skipped = new List<string>();
            var entries = LanguageFile.Parse(text, out var error, skipped);
            if (entries != null)
            {
                foreach (var key in skipped)
                {
                    Scene.Log.Warning("Localization file for " + languageCode + ": the value of '" + key + "' is not a text and is ignored.");
                }

                var table = new Dictionary<string, string>(entries.Count, StringComparer.Ordinal);
                foreach (var (key, value) in entries)
                {
                    table[key] = value;
                }

                return table;
            }

            Scene.Log.Warning("Localization file for " + languageCode + " is not valid JSON (" + error + ").");
        }

        Scene.Log.Error("Localization file for " + languageCode + " not found!");
        return null;
    }

    private void RaiseLanguageChanged()
    {
        var handlers = OnLanguageChanged;
        if (handlers == null)
        {
            return;
        }

        // One broken listener must not keep the other labels from refreshing.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception error)
            {
                Scene.Log.Error("A language change listener failed: " + error);
            }
        }
    }
}
