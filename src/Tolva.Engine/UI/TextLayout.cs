using System.Numerics;
using Tolva.Engine.Mathematics;

namespace Tolva.Engine.UI;

/// <summary>
/// Rich text laid out into lines: words wrap at the width, sprites take a square the size of the font.
/// The host draws the pieces where this puts them, so measuring and drawing agree.
/// </summary>
public sealed class TextLayout
{
    // A layout's pieces and lines are gathered here and then copied out at their exact size: the lists would
    // otherwise grow through several arrays for every new text (a HUD reading at a new value, a new message).
    [ThreadStatic]
    private static List<TextPiece>? gatheredPieces;

    [ThreadStatic]
    private static List<TextLine>? gatheredLines;

    [ThreadStatic]
    private static TokenStrings? tokenStrings;

    private readonly List<TextLine> lines;

    // Lines a shorter text laid out in this layout did not need, kept for a longer one later (a message fitted
    // from its largest size down, the next message at the largest size again).
    private List<TextLine>? idleLines;

    private TextLayout(List<TextLine> lines, Vector2 size, float fontSize)
    {
        this.lines = lines;
        Size = size;
        FontSize = fontSize;
    }

    /// <summary>An empty layout of one line with room for that many pieces, made ahead to be laid out in place later.</summary>
    internal static TextLayout Blank(int pieceCapacity) => new([new TextLine(pieceCapacity)], Vector2.Zero, 0f);

    /// <summary>What ends a line that was cut to fit.</summary>
    public const string EllipsisText = "\u2026";

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 Size { get; private set; }

    public float FontSize { get; private set; }

    public int CharacterCount => Lines.Count == 0 ? 0 : Lines[^1].Pieces.Count == 0 ? Lines[^1].FirstCharacter : Lines[^1].Pieces[^1].FirstCharacter + Lines[^1].Pieces[^1].CharacterCount;

    /// <summary>
    /// Lays runs out; with <paramref name="reuse"/>, a layout nothing shows any more, in that layout's own storage
    /// (a HUD reading at a new value, a text fitted at another size), which is then returned.
    /// </summary>
    public static TextLayout Build(IReadOnlyList<RichTextRun> runs, float fontSize, float wrapWidth, ITextMeasurer measurer, float lineSpacing = 1f, TextLayout? reuse = null)
    {
        var lines = gatheredLines ??= new List<TextLine>();
        var pieces = gatheredPieces ??= new List<TextPiece>();
        var tokens = tokenStrings ??= new TokenStrings();
        lines.Clear();
        pieces.Clear();
        var spareLines = reuse?.lines;
        var spareLineCount = spareLines?.Count ?? 0;
        var idle = reuse?.idleLines;
        var x = 0f;
        var character = 0;
        var lineStart = 0;
        var lineHeight = measurer.LineHeight(fontSize, false) * lineSpacing;

        void NewLine()
        {
            TrimTrailingSpace(pieces, ref x);
            if (lines.Count < spareLineCount)
            {
                var line = spareLines![lines.Count];
                line.Refill(pieces, x, lineHeight, lineStart);
                lines.Add(line);
            }
            else if (idle is { Count: > 0 })
            {
                var line = idle[^1];
                idle.RemoveAt(idle.Count - 1);
                line.Refill(pieces, x, lineHeight, lineStart);
                lines.Add(line);
            }
            else
            {
                lines.Add(new TextLine(pieces, x, lineHeight, lineStart));
            }

            pieces.Clear();
            x = 0f;
            lineStart = character;
        }

        // By index: the runs come as an interface, whose enumerator would be an object for every new text.
        for (var runIndex = 0; runIndex < runs.Count; runIndex++)
        {
            var run = runs[runIndex];
            if (run.IsSprite)
            {
                var width = fontSize;
                if (wrapWidth > 0f && x > 0f && x + width > wrapWidth)
                {
                    NewLine();
                }

                pieces.Add(new TextPiece(string.Empty, run.Color ?? Color.White, run.Bold, run.SpriteName, x, width, character, 1));
                x += width;
                character++;
                continue;
            }

            var reader = new TokenReader(run.Text, tokens);
            while (reader.Next(out var token))
            {
                if (token == "\n")
                {
                    character++;
                    NewLine();
                    continue;
                }

                var width = measurer.MeasureWidth(token, fontSize, run.Bold);
                var isSpace = token.Length > 0 && char.IsWhiteSpace(token[0]);
                if (wrapWidth > 0f && x > 0f && x + width > wrapWidth && !isSpace)
                {
                    NewLine();
                }

                if (isSpace && x == 0f && lines.Count > 0 && pieces.Count == 0)
                {
                    // A line that wrapped does not start with the space that broke it.
                    pieces.Add(new TextPiece(string.Empty, run.Color ?? Color.White, run.Bold, null, x, 0f, character, token.Length));
                    character += token.Length;
                    continue;
                }

                if (wrapWidth > 0f && width > wrapWidth && !isSpace)
                {
                    // A word longer than the line is broken between characters.
                    foreach (var part in BreakWord(token, fontSize, run.Bold, wrapWidth - x, wrapWidth, measurer))
                    {
                        var partWidth = measurer.MeasureWidth(part, fontSize, run.Bold);
                        if (x > 0f && x + partWidth > wrapWidth)
                        {
                            NewLine();
                        }

                        pieces.Add(new TextPiece(part, run.Color ?? Color.White, run.Bold, null, x, partWidth, character, part.Length));
                        x += partWidth;
                        character += part.Length;
                    }

                    continue;
                }

                pieces.Add(new TextPiece(token, run.Color ?? Color.White, run.Bold, null, x, width, character, token.Length));
                x += width;
                character += token.Length;
            }
        }

        NewLine();
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, line.Width);
        }

        var size = new Vector2(widest, lines.Count * lineHeight);
        TextLayout layout;
        if (reuse != null)
        {
            layout = reuse;
            for (var i = lines.Count; i < layout.lines.Count; i++)
            {
                (layout.idleLines ??= new List<TextLine>()).Add(layout.lines[i]);
            }

            layout.lines.Clear();
            layout.lines.AddRange(lines);
            layout.Size = size;
            layout.FontSize = fontSize;
        }
        else
        {
            layout = new TextLayout(new List<TextLine>(lines), size, fontSize);
        }

        lines.Clear();
        return layout;
    }

    /// <summary>
    /// The lines that fit the height (at least one), the last of them cut so that "…" fits the width after it when any
    /// text was left out.
    /// </summary>
    public TextLayout Ellipsize(float maxHeight, float maxWidth, ITextMeasurer measurer)
    {
        if (Size.Y <= maxHeight + 0.001f || Lines.Count == 0)
        {
            return this;
        }

        var lineHeight = Lines[0].Height;
        var keep = lineHeight > 0f ? Math.Clamp((int)MathF.Floor((maxHeight + 0.001f) / lineHeight), 1, Lines.Count) : Lines.Count;
        if (keep == Lines.Count)
        {
            return this;
        }

        var lines = new List<TextLine>(keep);
        for (var i = 0; i < keep - 1; i++)
        {
            lines.Add(Lines[i]);
        }

        var last = Lines[keep - 1];
        var pieces = last.Pieces.ToList();
        var color = pieces.Count > 0 ? pieces[^1].Color : Color.White;
        var bold = pieces.Count > 0 && pieces[^1].Bold;
        var dotsWidth = measurer.MeasureWidth(EllipsisText, FontSize, bold);
        var room = maxWidth > 0f ? maxWidth - dotsWidth : float.MaxValue;
        var end = 0f;
        while (pieces.Count > 0)
        {
            var piece = pieces[^1];
            pieces.RemoveAt(pieces.Count - 1);
            if (piece.SpriteName == null && string.IsNullOrWhiteSpace(piece.Text))
            {
                continue;
            }

            if (piece.X + piece.Width <= room)
            {
                pieces.Add(piece);
                end = piece.X + piece.Width;
                break;
            }

            if (piece.SpriteName == null && LongestFit(piece, room, measurer) is { } part)
            {
                pieces.Add(part);
                end = part.X + part.Width;
                break;
            }
        }

        var next = pieces.Count > 0 ? pieces[^1].FirstCharacter + pieces[^1].CharacterCount : last.FirstCharacter;
        pieces.Add(new TextPiece(EllipsisText, color, bold, null, end, dotsWidth, next, 0));
        lines.Add(new TextLine(pieces.ToArray(), end + dotsWidth, last.Height, last.FirstCharacter));
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, line.Width);
        }

        return new TextLayout(lines, new Vector2(widest, lines.Count * lineHeight), FontSize);
    }

    /// <summary>The longest start of a word that ends before the room runs out, or none.</summary>
    private TextPiece? LongestFit(TextPiece piece, float room, ITextMeasurer measurer)
    {
        foreach (var length in TextElements.CutLengths(piece.Text).Reverse().Skip(1))
        {
            var part = piece.Text[..length];
            var width = measurer.MeasureWidth(part, FontSize, piece.Bold);
            if (piece.X + width <= room)
            {
                return piece with { Text = part, Width = width, CharacterCount = length };
            }
        }

        return null;
    }

    private static void TrimTrailingSpace(List<TextPiece> pieces, ref float x)
    {
        if (pieces.Count > 0 && pieces[^1].SpriteName == null && pieces[^1].Text.Length > 0 && char.IsWhiteSpace(pieces[^1].Text[^1]))
        {
            x = pieces[^1].X;
        }
    }

    private static IEnumerable<string> BreakWord(string word, float fontSize, bool bold, float firstRoom, float room, ITextMeasurer measurer)
    {
        var start = 0;
        var previous = 0;
        var limit = firstRoom > fontSize ? firstRoom : room;
        foreach (var end in TextElements.CutLengths(word))
        {
            if (previous > start && measurer.MeasureWidth(word[start..end], fontSize, bold) > limit)
            {
                yield return word[start..previous];
                start = previous;
                limit = room;
            }

            previous = end;
        }

        if (start < word.Length)
        {
            yield return word[start..];
        }
    }

    /// <summary>
    /// The words, runs of spaces and line breaks of a text, one after another, read without an enumerator object
    /// (a text of one word is handed back itself).
    /// </summary>
    private struct TokenReader
    {
        private readonly string text;
        private readonly TokenStrings strings;
        private int start;
        private int next;
        private bool lineBreakPending;

        public TokenReader(string text, TokenStrings strings)
        {
            this.text = text;
            this.strings = strings;
        }

        public bool Next(out string token)
        {
            if (lineBreakPending)
            {
                lineBreakPending = false;
                token = "\n";
                return true;
            }

            while (next <= text.Length)
            {
                var at = next++;
                var atEnd = at == text.Length;
                var boundary = atEnd || text[at] == '\n' || (at > start && char.IsWhiteSpace(text[at]) != char.IsWhiteSpace(text[start]));
                if (!boundary)
                {
                    continue;
                }

                var from = start;
                var isLineBreak = !atEnd && text[at] == '\n';
                start = isLineBreak ? at + 1 : at;
                if (at > from)
                {
                    lineBreakPending = isLineBreak;

                    // The single space between words is the commonest token by far; it needs no string of its own.
                    token = at - from == 1 && text[from] == ' ' ? " " : strings.Get(text, from, at - from);
                    return true;
                }

                if (isLineBreak)
                {
                    token = "\n";
                    return true;
                }
            }

            token = string.Empty;
            return false;
        }
    }
}
