using System.Numerics;

namespace Tolva.Engine.UI;

/// <summary>
/// A text label with rich text (colour tags, bold, inline sprites), word wrapping, alignment and a visible-character
/// limit for typing effects. It lays itself out with the scene's text measurer.
/// </summary>
public sealed class Label : Graphic
{
    private string text = string.Empty;
    private float fontSize = 24f;
    private TextLayout? layout;
    private string? layoutText;
    private float layoutFontSize;
    private float layoutWidth;
    private bool layoutWrap;
    private Mathematics.Color layoutColor;
    private float layoutHeight = -1f;
    private float layoutScale;

    public Label()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    public float FontSize
    {
        get => fontSize;
        set => fontSize = MathF.Max(1f, value);
    }

    public bool Bold { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool WordWrap { get; set; } = true;

    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>How many characters are drawn (a sprite counts as one); -1 for all.</summary>
    public int MaxVisibleCharacters { get; set; } = -1;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>A dark rim around the letters so they read on any background.</summary>
    public Mathematics.Color? OutlineColor { get; set; }

    /// <summary>Lays the text out for the current rectangle.</summary>
    public TextLayout GetLayout()
    {
        var size = RectTransform?.Size ?? Vector2.Zero;
        var width = size.X;
        var height = Overflow == TextOverflow.Ellipsis ? size.Y : -1f;
        var baseColor = Color.WithAlpha(1f);
        if (layout == null || layoutText != text || layoutFontSize != fontSize || layoutWidth != width || layoutWrap != WordWrap || layoutColor != baseColor || layoutHeight != height || layoutScale != Scene.Ui.ScaleFactor)
        {
            // The label's own opacity is applied when drawing, so fading a label needs no new layout.
            var runs = RichText.Parse(text, baseColor, Bold);
            layoutColor = baseColor;
            layout = TextLayout.Build(runs, fontSize, WordWrap ? width : 0f, Scene.Ui.TextMeasurer, LineSpacing);
            if (height >= 0f)
            {
                layout = layout.Ellipsize(height, width, Scene.Ui.TextMeasurer);
            }

            layoutText = text;
            layoutFontSize = fontSize;
            layoutWidth = width;
            layoutWrap = WordWrap;
            layoutHeight = height;

            // Fonts are drawn at whole pixel sizes, so a new window size can change how wide text is.
            layoutScale = Scene.Ui.ScaleFactor;
        }

        return layout;
    }

    /// <summary>The size the text takes at the current font size and width.</summary>
    public Vector2 PreferredSize => GetLayout().Size;

    /// <summary>Forces a fresh layout now (after a change of text or size) and returns the rendered size.</summary>
    public Vector2 ForceLayout()
    {
        layout = null;
        return GetLayout().Size;
    }
}
