/*
 * Checks the path from marked-up text to laid-out lines, and the helpers that keep cuts from
 * splitting a character. RichText.Parse turns tags into runs with colour, weight and sprite, and
 * TextLayout.Build breaks those runs into lines of pieces. FixedWidth replaces real font metrics,
 * so the expected widths and breaks can be worked out by counting characters. The later tests
 * cover reuse: a layout must not disturb another one, while a layout or list handed in again is
 * refilled in place.
 */
using Tolva.Engine.Mathematics;
using Tolva.Engine.UI;

namespace Tolva.Engine.Tests;

public class TextTests
{
    private static readonly Color Orange = new(1f, 0.5f, 0f);

    [Fact]
    public void Rich_text_splits_into_coloured_bold_and_sprite_runs()
    {
        var runs = RichText.Parse("Sold <color=#FF0000>12 kg</color> for <b>30</b> <sprite name=coin>!", Orange);

        Assert.Equal(
            new[]
            {
                new RichTextRun("Sold ", Orange, null, false),
                new RichTextRun("12 kg", new Color(1f, 0f, 0f), null, false),
                new RichTextRun(" for ", Orange, null, false),
                new RichTextRun("30", Orange, null, true),
                new RichTextRun(" ", Orange, null, false),
                new RichTextRun(string.Empty, Orange, "coin", false),
                new RichTextRun("!", Orange, null, false),
            },
            runs);
        Assert.Equal("Sold 12 kg for 30 !", RichText.StripTags("Sold <color=#FF0000>12 kg</color> for <b>30</b> <sprite name=coin>!"));
        // The visible text has 19 characters, and the sprite counts as one more although StripTags
        // leaves nothing in its place.
        Assert.Equal(20, RichText.CountCharacters("Sold <color=#FF0000>12 kg</color> for <b>30</b> <sprite name=coin>!"));
    }

    /// <summary>
    /// Well-formed tags vanish even when the tag or its value is unknown, and so do closing tags
    /// without an opening one. A bracket that forms no tag stays as text, and br in either case
    /// becomes a line break.
    /// </summary>
    [Theory]
    [InlineData("<color=#00FF0080>a</color>", "a")]
    [InlineData("<color=#12>a</color>", "a")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("a <i>b</i> <size=20>c</size>", "a b c")]
    [InlineData("<sprite name=\"emerald\"> x", " x")]
    [InlineData("open <b", "open <b")]
    [InlineData("</color></b>end", "end")]
    [InlineData("12<br><sprite name=\"emerald\">", "12\n")]
    [InlineData("a<BR/>b", "a\nb")]
    public void Unknown_or_broken_tags_never_break_the_text(string text, string plain) =>
        Assert.Equal(plain, RichText.StripTags(text));

    [Fact]
    public void Nested_colours_return_to_the_outer_one_and_alpha_is_read()
    {
        // The last two hex digits are the alpha, 80 being 128. Closing the inner colour must bring
        // back the outer one with its alpha, not the base colour.
        var runs = RichText.Parse("<color=#00FF0080>a<color=#0000FF>b</color>c</color>", Color.White);

        Assert.Equal(Color.FromBytes(0, 255, 0, 128), runs[0].Color);
        Assert.Equal(new Color(0f, 0f, 1f), runs[1].Color);
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), runs[2].Color);
        Assert.Equal("emerald", RichText.Parse("<sprite name=\"emerald\">", Color.White)[0].SpriteName);
    }

    [Fact]
    public void Layout_wraps_words_at_the_width_and_breaks_words_longer_than_a_line()
    {
        var measurer = new FixedWidth();
        // At size 10 a character is 10 wide, so 12 fit into 120. "hello world" takes 11, and the
        // 19-letter word is cut after 12, leaving 7.
        var layout = TextLayout.Build(RichText.Parse("hello world again unbreakablewordhere", Color.White), 10f, 120f, measurer);

        Assert.Equal(new[] { "hello world", "again", "unbreakablew", "ordhere" }, layout.Lines.Select(Text));
        Assert.Equal(110f, layout.Lines[0].Width);
        Assert.Equal(50f, layout.Lines[1].Width);
        Assert.All(layout.Lines, line => Assert.True(line.Width <= 120f));
        // Spaces at which a line wraps keep their index: "again" starts at 12 because the space at
        // 11 still counts. That makes the total 18 + 19 = 37.
        Assert.Equal(new[] { 0, 12, 18, 30 }, layout.Lines.Select(l => l.FirstCharacter));
        Assert.Equal(37, layout.CharacterCount);
        Assert.Equal(new System.Numerics.Vector2(120f, 4 * 13f), layout.Size);
    }

    [Fact]
    public void Layout_keeps_explicit_line_breaks_and_places_sprites_as_one_character()
    {
        var measurer = new FixedWidth();
        // A width of 0 means no limit, so only the line break in the text starts a new line.
        var layout = TextLayout.Build(RichText.Parse("ab\n<sprite name=coin> 5", Color.White), 10f, 0f, measurer);

        Assert.Equal(2, layout.Lines.Count);
        Assert.Equal("ab", Text(layout.Lines[0]));
        var sprite = layout.Lines[1].Pieces[0];
        Assert.Equal("coin", sprite.SpriteName);
        Assert.Equal(10f, sprite.Width);
        // The characters a and b and the line break take indices 0 to 2, so the sprite has 3. The
        // space and the 5 follow it, which gives six in all.
        Assert.Equal(3, sprite.FirstCharacter);
        Assert.Equal(30f, layout.Lines[1].Width);
        Assert.Equal(6, layout.CharacterCount);
        Assert.Equal(RichText.CountCharacters("ab\n<sprite name=coin> 5"), layout.CharacterCount);
    }

    /// <summary>
    /// Trailing spaces are trimmed, so the comparisons do not depend on whether a line keeps the
    /// space it wrapped at.
    /// </summary>
    private static string Text(TextLine line) => string.Concat(line.Pieces.Select(p => p.Text)).TrimEnd();

    /// <summary>Every character (and every font size) one font size wide, so widths are easy to reckon.</summary>
    [Theory]
    [InlineData("ab\U0001F600c", 3, 2)]
    [InlineData("ab\U0001F600c", 4, 4)]
    [InlineData("e\u0301\u0323x", 2, 0)]
    [InlineData("e\u0301\u0323x", 3, 3)]
    [InlineData("abc", 10, 3)]
    [InlineData("", 1, 0)]
    public void Cuts_fall_between_text_elements(string text, int maxLength, int expected)
    {
        // The emoji takes two chars, so a limit of 3 would split it and the cut falls back to 2.
        // The e with two combining marks is one element of three chars: a limit of 2 gives 0, so a
        // caller must expect a cut of zero for text that is not empty.
        Assert.Equal(expected, TextElements.CutLength(text, maxLength));
    }

    [Fact]
    public void Lone_surrogates_become_the_replacement_character()
    {
        // A table in the test body: test runners mangle lone surrogates in their case data.
        var cases = new[]
        {
            ("plain", "plain"),
            ("a\uD83D", "a\uFFFD"),
            ("\uDE00b\U0001F600", "\uFFFDb\U0001F600"),
            ("\uD83D\uD83D\uDE00", "\uFFFD\U0001F600"),
        };

        // In the last case the first high surrogate has no partner and is replaced, while the
        // second forms a pair with the low one and stays.
        foreach (var (text, expected) in cases)
        {
            Assert.Equal(expected, TextElements.ReplaceLoneSurrogates(text));
        }
    }

    [Fact]
    public void Words_are_broken_and_ellipsized_between_text_elements()
    {
        // Each emoji measures 20 here, so two fit into a width of 45. The height of 26 leaves room
        // for two lines of 13, which forces an ellipsis.
        var word = string.Concat(Enumerable.Repeat("\U0001F600", 12));
        var layout = TextLayout.Build(RichText.Parse(word + " " + word, Color.White), 10f, 45f, new FixedWidth()).Ellipsize(26f, 45f, new FixedWidth());

        var pieces = layout.Lines.SelectMany(l => l.Pieces).Select(p => p.Text).ToList();
        Assert.True(pieces.Count > 2);
        // A piece cut through a surrogate pair would be changed by the replacement, so equality
        // shows that the pairs stayed whole.
        Assert.All(pieces, p => Assert.Equal(p, TextElements.ReplaceLoneSurrogates(p)));
        Assert.Equal(TextLayout.EllipsisText, pieces[^1]);
    }

    [Fact]
    public void A_layout_keeps_its_lines_when_more_texts_are_laid_out_after_it()
    {
        var first = TextLayout.Build(RichText.Parse("one two three four", Color.White), 10f, 90f, new FixedWidth());
        // The texts are copied out before the other layouts are built. Reading the same lines
        // again at the end would show a difference if layouts shared their line objects.
        var lines = first.Lines.Select(Text).ToList();

        TextLayout.Build(RichText.Parse("a b c d e f g h i j k l m n o p", Color.White), 10f, 30f, new FixedWidth());
        TextLayout.Build(RichText.Parse("x", Color.White), 10f, 90f, new FixedWidth());

        Assert.Equal(new[] { "one two", "three", "four" }, lines);
        Assert.Equal(lines, first.Lines.Select(Text));
    }

    [Fact]
    public void A_layout_made_again_for_a_shorter_text_and_then_a_longer_one_takes_back_the_lines_it_had()
    {
        var measurer = new FixedWidth();
        const string longer = "a b c d e f g h i j k l";
        // Three characters fit into 30, so the twelve letters make six lines of two.
        var layout = TextLayout.Build(RichText.Parse(longer, Color.White), 10f, 30f, measurer);
        // A copy of the list is needed, since the layout is refilled below and its own list would
        // change with it.
        var made = layout.Lines.ToList();
        Assert.Equal(6, made.Count);

        Assert.Same(layout, TextLayout.Build(RichText.Parse("x y", Color.White), 10f, 30f, measurer, reuse: layout));
        Assert.Equal(new[] { "x y" }, layout.Lines.Select(Text));
        Assert.Same(layout, TextLayout.Build(RichText.Parse(longer + " m n", Color.White), 10f, 30f, measurer, reuse: layout));

        // The same line objects, now holding the longer text, and one more for what it adds.
        Assert.Equal(new[] { "a b", "c d", "e f", "g h", "i j", "k l", "m n" }, layout.Lines.Select(Text));
        // Compared as sets by reference, so the six earlier line objects must all be back, in
        // whatever order.
        Assert.Equal(made.ToHashSet(ReferenceEqualityComparer.Instance), layout.Lines.Take(6).ToHashSet(ReferenceEqualityComparer.Instance));
        Assert.Equal(7, layout.Lines.Distinct().Count());
    }

    [Fact]
    public void Parsing_into_a_kept_list_leaves_only_the_new_text_in_it()
    {
        var runs = new List<RichTextRun>();
        RichText.Parse("<b>deep</b> and <color=#FF0000>hot</color>", Color.White, false, runs);
        Assert.Equal(3, runs.Count);

        // Parsing clears the list it is given before filling it, so the three earlier runs must be
        // gone.
        RichText.Parse("14 : -11", Color.White, false, runs);

        Assert.Equal(new[] { new RichTextRun("14 : -11", Color.White, null, false) }, runs);
    }

    private sealed class FixedWidth : ITextMeasurer
    {
        /// <summary>
        /// Length counts UTF-16 units, so an emoji is two font sizes wide. Bold makes no
        /// difference.
        /// </summary>
        public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * fontSize;

        public float LineHeight(float fontSize, bool bold) => fontSize * 1.3f;
    }
}
