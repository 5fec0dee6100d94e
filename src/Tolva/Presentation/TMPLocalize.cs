using System.Collections;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation;

/// <summary>
/// Sits next to a label whose authored text is a localisation key: shows the key's text and shows it again whenever
/// the language changes. A label enabled before the localisation service exists waits for it.
/// </summary>
public sealed class TMPLocalize : Component
{
    private string key = string.Empty;
    private Label? textComponent;
    private I18n? subscribedTo;
    private Coroutine? waitForI18n;

    /// <summary>The key, taken from the label's own text when the scene starts.</summary>
    public string Key => key;

    public void Localize()
    {
        var i18n = Scene.Singletons.Get<I18n>();
        if (textComponent == null || string.IsNullOrEmpty(key) || i18n == null)
        {
            return;
        }

        textComponent.Text = i18n.Localize(key);
    }

    protected override void OnEnable()
    {
        if (!Subscribe())
        {
            waitForI18n = StartCoroutine(WaitForI18n());
            return;
        }

        Localize();
    }

    protected override void Start()
    {
        textComponent = GetComponent<Label>();
        if (textComponent != null)
        {
            key = textComponent.Text;
        }

        Localize();
    }

    protected override void OnDisable()
    {
        StopCoroutine(waitForI18n);
        waitForI18n = null;
        if (subscribedTo != null)
        {
            subscribedTo.OnLanguageChanged -= Localize;
            subscribedTo = null;
        }
    }

    private bool Subscribe()
    {
        var i18n = Scene.Singletons.Get<I18n>();
        if (i18n == null)
        {
            return false;
        }

        if (subscribedTo != i18n)
        {
            if (subscribedTo != null)
            {
                subscribedTo.OnLanguageChanged -= Localize;
            }

            i18n.OnLanguageChanged += Localize;
            subscribedTo = i18n;
        }

        return true;
    }

    private IEnumerator WaitForI18n()
    {
        yield return new WaitUntil(() => Scene.Singletons.Get<I18n>() != null);
        waitForI18n = null;
        Subscribe();
        Localize();
    }
}
