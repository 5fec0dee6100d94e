using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Controls;

/// <summary>
/// The language menu of the title screen: a button naming the chosen language opens the list of every language,
/// each named in its own tongue; choosing one switches the game to it and closes the list. The menu shows and
/// hides with the title's choice; its button sits among the title's buttons so the keys and the gamepad reach it.
/// </summary>
public sealed class UII18n : Component
{
    public const string ScrollViewName = "Scroll View i18n";

    /// <summary>Each language the game ships, by its code, as its own speakers name it.</summary>
    public static readonly IReadOnlyList<(string Code, string Name)> Languages = new[]
    {
        ("ca", "Català"), ("cs", "Čeština"), ("da", "Dansk"), ("de", "Deutsch"), ("en", "English"),
        ("es", "Español"), ("fi", "Suomi"), ("fr", "Français"), ("hr", "Hrvatski"), ("hu", "Magyar"),
        ("id", "Bahasa Indonesia"), ("it", "Italiano"), ("ms", "Bahasa Melayu"), ("nl", "Nederlands"),
        ("no", "Norsk"), ("pl", "Polski"), ("pt", "Português"), ("ro", "Română"), ("sv", "Svenska"),
        ("tr", "Türkçe"), ("vi", "Tiếng Việt"),
    };

    internal SceneObject? scrollView;

    /// <summary>The button that opens the list; it lives among the title's buttons.</summary>
    internal SceneObject? toggleButton;

    /// <summary>Its caption, naming the chosen language.</summary>
    internal Label? toggleCaption;

    private I18n? i18n;

    public bool ListShown => scrollView is { ActiveSelf: true };

    public void OnClickButtonI18n()
    {
        scrollView?.SetActive(!ListShown);
    }

    public void OnClickCA() => Choose("ca");

    public void OnClickCS() => Choose("cs");

    public void OnClickDA() => Choose("da");

    public void OnClickDE() => Choose("de");

    public void OnClickEN() => Choose("en");

    public void OnClickES() => Choose("es");

    public void OnClickFI() => Choose("fi");

    public void OnClickFR() => Choose("fr");

    public void OnClickHR() => Choose("hr");

    public void OnClickHU() => Choose("hu");

    public void OnClickID() => Choose("id");

    public void OnClickIT() => Choose("it");

    public void OnClickMS() => Choose("ms");

    public void OnClickNL() => Choose("nl");

    public void OnClickNO() => Choose("no");

    public void OnClickPL() => Choose("pl");

    public void OnClickPT() => Choose("pt");

    public void OnClickRO() => Choose("ro");

    public void OnClickSV() => Choose("sv");

    public void OnClickTR() => Choose("tr");

    public void OnClickVI() => Choose("vi");

    /// <summary>The handler of each language's button, by code.</summary>
    public Action HandlerFor(string code) => code switch
    {
        "ca" => OnClickCA,
        "cs" => OnClickCS,
        "da" => OnClickDA,
        "de" => OnClickDE,
        "en" => OnClickEN,
        "es" => OnClickES,
        "fi" => OnClickFI,
        "fr" => OnClickFR,
        "hr" => OnClickHR,
        "hu" => OnClickHU,
        "id" => OnClickID,
        "it" => OnClickIT,
        "ms" => OnClickMS,
        "nl" => OnClickNL,
        "no" => OnClickNO,
        "pl" => OnClickPL,
        "pt" => OnClickPT,
        "ro" => OnClickRO,
        "sv" => OnClickSV,
        "tr" => OnClickTR,
        "vi" => OnClickVI,
        _ => throw new ArgumentOutOfRangeException(nameof(code), code, "no such language"),
    };

    protected override void Start()
    {
        i18n = Scene.Singletons.Get<I18n>();
        scrollView ??= Transform.Find(ScrollViewName)?.SceneObject;
        scrollView?.SetActive(false);
        if (i18n != null)
        {
            i18n.OnLanguageChanged += ShowChosen;
        }

        ShowChosen();
    }

    protected override void OnEnable() => toggleButton?.SetActive(true);

    protected override void OnDisable()
    {
        toggleButton?.SetActive(false);
        scrollView?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (i18n != null)
        {
            i18n.OnLanguageChanged -= ShowChosen;
        }
    }

    private void Choose(string code)
    {
        // The language already chosen reloads nothing; the list closes all the same.
        i18n?.SetLanguage(code, true);
        scrollView?.SetActive(false);
    }

    private void ShowChosen()
    {
        if (toggleCaption == null)
        {
            return;
        }

        var code = i18n?.CurrentLanguage ?? LanguageCodes.Default;
        var name = Languages.FirstOrDefault(l => l.Code == code).Name;
        toggleCaption.Text = name ?? code;
    }
}
