using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>
/// A display's caption: the text of a key, at the largest font size between the two limits at which it fits its
/// rectangle, chosen again whenever the language changes, so long words in some languages shrink instead of spilling.
/// </summary>
public sealed class HudCaption : Component
{
    private readonly LocalizedText text;
    private Label? label;

    public HudCaption() => text = new LocalizedText(string.Empty, Refresh);

    public string Key
    {
        get => text.Key;
        set => text.Key = value;
    }

    /// <summary>The smallest caption, in canvas units (pixels at 1280 x 720), that still reads at arm's length.</summary>
    public const int ReadableFontSize = 12;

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

        var shown = text.Get(Scene);
        UIHelpers.SetFontSizeToFit(label, shown, MaxFontSize, MinFontSize);
        label.Text = shown;
    }

    protected override void Start()
    {
        label = GetComponent<Label>();
        text.Bind(Scene);
        Refresh();
    }

    protected override void OnDestroy() => text.Release();
}
