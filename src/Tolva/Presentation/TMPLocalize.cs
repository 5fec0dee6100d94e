using System.Collections;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation.Hud;

namespace Tolva.Presentation;

/// <summary>
/// Sits next to a label whose authored text is a localisation key: shows the key's text and shows it again whenever
/// the language changes. A label enabled before the localisation service exists waits for it.
/// </summary>
public sealed class TMPLocalize : Component
{
    private readonly LocalizedText text;
    private Label? textComponent;
    private Coroutine? waitForI18n;

    public TMPLocalize() => text = new LocalizedText(string.Empty, Localize);

    /// <summary>The key, taken from the label's own text when the scene starts.</summary>
    public string Key => text.Key;

    public void Localize()
    {
        if (textComponent == null || string.IsNullOrEmpty(Key) || !text.Bind(Scene))
        {
            return;
        }

        textComponent.Text = text.Get(Scene);
    }

    protected override void OnEnable()
    {
        if (!text.Bind(Scene))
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
            text.Key = textComponent.Text;
        }

        Localize();
    }

    protected override void OnDisable()
    {
        StopCoroutine(waitForI18n);
        waitForI18n = null;
        text.Release();
    }

    private IEnumerator WaitForI18n()
    {
        yield return new WaitUntil(() => Scene.Singletons.Get<I18n>() != null);
        waitForI18n = null;
        Localize();
    }
}
