using System.Numerics;

namespace Tolva.Engine.UI;

/// <summary>
/// A text label with rich text (colour tags, bold, inline sprites), word wrapping, alignment and a visible-character
/// limit for typing effects. It lays itself out with the scene's text measurer.
/// </summary>
/// <remarks>
/// A typed text (<see cref="ShowTyped"/>) is laid out once, whole, and revealed letter by letter: each typed letter
/// costs no new layout, and words stand where they will end instead of jumping to the next line as they grow.
/// </remarks>
public sealed class Label : Graphic
{
    // Runs of a text being laid out, parsed into one list kept per thread: a HUD reading at a new value needs no new one.
    [ThreadStatic]
    private static List<RichTextRun>? parsedRuns;

    private string text = string.Empty;

    // A text shown in three parts (SetText): text is the first, these the other two; null for a text of one part.
    private string? middlePart;
    private string? lastPart;
    private string? joinedParts;

    // Characters of the text typed so far, or -1 when the whole text is shown.
    private int typedLength = -1;
    private string? typedPrefix;
    private int[]? visibleBefore;
    private float fontSize = 24f;
    private TextLayout? layout;
    private string? layoutText;
    private string? layoutMiddle;
    private string? layoutLast;
    private float layoutFontSize;
    private float layoutWidth;
    private bool layoutWrap;
    private Mathematics.Color layoutColor;
    private float layoutHeight = -1f;
    private float layoutScale;
    private RecentLayouts? recentLayouts;

    // A layout this label no longer shows or keeps, made again in place for the next text instead of a new one.
    private TextLayout? spareLayout;

    public Label()
    {
        RaycastTarget = false;
    }

    /// <summary>The text shown; while a text is being typed, the part typed so far.</summary>
    public string Text
    {
        get => middlePart != null ? JoinedParts() : typedLength < 0 || typedLength >= text.Length ? text : TypedPrefix();
        set
        {
            text = value ?? string.Empty;
            ClearParts();
            typedLength = -1;
            typedPrefix = null;
            visibleBefore = null;
        }
    }

    /// <summary>The length of <see cref="Text"/>, without making the typed part into a string.</summary>
    public int TextLength => typedLength >= 0 ? typedLength : text.Length + (middlePart?.Length ?? 0) + (lastPart?.Length ?? 0);

    /// <summary>The whole text being typed, or the text when none is.</summary>
    public string FullText => middlePart != null ? JoinedParts() : text;

    /// <summary>
    /// Shows three texts one after another, as their joined text would be shown, without joining them: a reading
    /// that changes often (a position) makes no string of its own. Each part's tags are its own.
    /// </summary>
    public void SetText(string first, string middle, string last)
    {
        if (middlePart != null && ReferenceEquals(text, first) && ReferenceEquals(middlePart, middle) && ReferenceEquals(lastPart, last))
        {
            return;
        }

        text = first ?? string.Empty;
        middlePart = middle ?? string.Empty;
        lastPart = last ?? string.Empty;
        joinedParts = null;
        typedLength = -1;
        typedPrefix = null;
        visibleBefore = null;
    }

    /// <summary>
    /// Shows the first <paramref name="length"/> characters of <paramref name="fullText"/>, which is laid out whole.
    /// A typing effect calls it with the same text and a growing length.
    /// </summary>
    public void ShowTyped(string fullText, int length)
    {
        fullText ??= string.Empty;
        if (typedLength < 0 || !ReferenceEquals(fullText, text) || middlePart != null)
        {
            text = fullText;
            ClearParts();
            visibleBefore = null;
            typedPrefix = null;
        }

        typedLength = Math.Clamp(length, 0, text.Length);
    }

    /// <summary>
    /// How many laid-out characters are drawn, -1 for all: <see cref="MaxVisibleCharacters"/>, and for a typed text
    /// the characters typed so far (a tag typed counts what it shows: a sprite one, a colour none).
    /// </summary>
    public int VisibleCharacters
    {
        get
        {
            if (typedLength < 0)
            {
                return MaxVisibleCharacters;
            }

            visibleBefore ??= RichText.CharactersBefore(text);
            var typed = visibleBefore[typedLength];
            return MaxVisibleCharacters < 0 ? typed : Math.Min(typed, MaxVisibleCharacters);
        }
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

    /// <summary>
    /// How many layouts of texts shown before the label keeps, 0 for none: a label whose reading flickers between a
    /// few values (a HUD number) lays each of them out once.
    /// </summary>
    public int KeptLayouts
    {
        get => recentLayouts?.Count ?? 0;
        set => recentLayouts = value > 0 ? new RecentLayouts(Math.Min(value, 16)) : null;
    }

    /// <summary>The last font size fitted to a text in this label, kept so the same fit is not worked out again.</summary>
    public FontFit? LastFit { get; set; }

    /// <summary>A dark rim around the letters so they read on any background.</summary>
    public Mathematics.Color? OutlineColor { get; set; }

    /// <summary>Lays the text out for the current rectangle.</summary>
    public TextLayout GetLayout()
    {
        var size = RectTransform?.Size ?? Vector2.Zero;
        var width = size.X;
        var height = Overflow == TextOverflow.Ellipsis ? size.Y : -1f;
        var baseColor = Color.WithAlpha(1f);
        if (layout == null || layoutText != text || layoutMiddle != middlePart || layoutLast != lastPart || layoutFontSize != fontSize || layoutWidth != width || layoutWrap != WordWrap || layoutColor != baseColor || layoutHeight != height || layoutScale != Scene.Ui.ScaleFactor)
        {
            // The label's own opacity is applied when drawing, so fading a label needs no new layout.
            var key = new LayoutKey(text, middlePart, lastPart, fontSize, width, WordWrap, baseColor, height, Scene.Ui.ScaleFactor, Bold, LineSpacing);
            layoutColor = baseColor;
            var replaced = layout;
            layout = recentLayouts?.Find(key);
            if (layout == null)
            {
                // The layout given up for this one: the kept one it pushes out, or without kept ones the one it replaces.
                var reuse = recentLayouts != null ? recentLayouts.Oldest : replaced;
                reuse ??= spareLayout;
                spareLayout = null;
                var runs = parsedRuns ??= new List<RichTextRun>(1);
                RichText.Parse(text, baseColor, Bold, runs);
                if (middlePart != null)
                {
                    RichText.ParseMore(middlePart, baseColor, Bold, runs);
                    RichText.ParseMore(lastPart!, baseColor, Bold, runs);
                }
                layout = TextLayout.Build(runs, fontSize, WordWrap ? width : 0f, Scene.Ui.TextMeasurer, LineSpacing, reuse);
                if (height >= 0f)
                {
                    layout = layout.Ellipsize(height, width, Scene.Ui.TextMeasurer);
                }

                recentLayouts?.Keep(key, layout);
            }

            layoutText = text;
            layoutMiddle = middlePart;
            layoutLast = lastPart;
            layoutFontSize = fontSize;
            layoutWidth = width;
            layoutWrap = WordWrap;
            layoutHeight = height;

            // Fonts are drawn at whole pixel sizes, so a new window size can change how wide text is.
            layoutScale = Scene.Ui.ScaleFactor;
        }

        return layout;
    }

    private void ClearParts()
    {
        middlePart = null;
        lastPart = null;
        joinedParts = null;
    }

    // Joined only when asked for (a test, a tool): showing the parts never needs it.
    private string JoinedParts() => joinedParts ??= string.Concat(text, middlePart, lastPart);

    private string TypedPrefix()
    {
        if (typedPrefix == null || typedPrefix.Length != typedLength)
        {
            typedPrefix = text[..typedLength];
        }

        return typedPrefix;
    }

    /// <summary>The size the text takes at the current font size and width (a typed text's whole size).</summary>
    public Vector2 PreferredSize => GetLayout().Size;

    /// <summary>Forces a fresh layout now (after a change of text or size) and returns the rendered size.</summary>
    public Vector2 ForceLayout()
    {
        spareLayout = layout;
        layout = null;
        recentLayouts?.Clear();
        return GetLayout().Size;
    }
}
