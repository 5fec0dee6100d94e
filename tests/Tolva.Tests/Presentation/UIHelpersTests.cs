/*
 * Exercises the static UIHelpers: typing text into a Label, splitting text into tokens, fitting a
 * font size, fading an Image and formatting numbers. Typing and fading are started with an owner
 * component and advance as the scene runs frames, so those tests step the scene and read the label
 * or image in between. Tokenizing, fitting and formatting return their result at once. Loops that
 * wait for typing give up after 200 frames, and the equality check behind them then reports the
 * text that never completed.
 */
using System.Globalization;
using System.Numerics;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.SceneSetup;

namespace Tolva.Tests.Presentation;

public sealed class UIHelpersTests
{
    [Fact]
    public void TypingShowsOneTokenPerStepAndASpriteTagWhole()
    {
        using var world = PresentationScene.Create();
        var label = AddLabel(world.Scene, new Vector2(400f, 100f));
        var owner = label;

        UIHelpers.StartTypingEffect(label, "ab<sprite name=coin>!", owner, 0.01f);
        // The first token is already on the label before a frame has run, so the list starts with
        // "a". Only changes are added afterwards; a frame that revealed two tokens would leave a
        // gap in the list and fail the comparison.
        var seen = new List<string> { label.Text };
        for (var i = 0; i < 6; i++)
        {
            world.Scene.RunFrame();
            if (seen[^1] != label.Text)
            {
                seen.Add(label.Text);
            }
        }

        Assert.Equal(new[] { "a", "ab", "ab<sprite name=coin>", "ab<sprite name=coin>!" }, seen);
    }

    /// <summary>
    /// The rows mix real tags with text that only resembles them, such as "1 &lt; 2 &gt; 0" and an
    /// unclosed "&lt;b", plus a line break tag, a sprite, a combining accent and an emoji, so that
    /// the character count and the typing have to agree on what a tag is.
    /// </summary>
    [Theory]
    [InlineData("Sold <color=#FF0000>12 kg</color> for <b>30</b> <sprite name=coin>!")]
    [InlineData("1 < 2 > 0, open <b")]
    [InlineData("12<br><sprite name=\"emerald\">e\u0301\U0001F600 <i>x</i>")]
    [InlineData("Plain words with no tags,\nover two lines")]
    public void TypingRevealsTheWholeTextLaidOutOnceAsFarAsItIsTyped(string text)
    {
        using var world = PresentationScene.Create();
        var label = AddLabel(world.Scene, new Vector2(120f, 100f));

        UIHelpers.StartTypingEffect(label, text, label, 0.01f);
        // Taken right after the start, when only the first token shows, yet it already counts the
        // characters of the whole text. Keeping this one layout object while VisibleCharacters
        // grows means a word does not jump to another line halfway through being typed.
        var layout = label.GetLayout();
        Assert.Equal(RichText.CountCharacters(text), layout.CharacterCount);
        var steps = 0;
        while (label.Text != text && steps++ < 200)
        {
            // The label's text is the expected prefix here and the full text the string searched,
            // so what is typed must match the source from its first character, tags included.
            Assert.StartsWith(label.Text, text, StringComparison.Ordinal);
            Assert.Equal(RichText.CountCharacters(label.Text), label.VisibleCharacters);
            Assert.Same(layout, label.GetLayout());
            world.Scene.RunFrame();
        }

        Assert.Equal(text, label.Text);
        Assert.Equal(layout.CharacterCount, label.VisibleCharacters);
        Assert.Same(layout, label.GetLayout());

        // Plain assignment has to end the typed state: VisibleCharacters returns to -1 and a new
        // layout is made for the 4 characters of "Next". Otherwise the old count and layout would
        // still apply to the new text.
        label.Text = "Next";
        Assert.Equal("Next", label.Text);
        Assert.Equal(-1, label.VisibleCharacters);
        Assert.Equal(4, label.GetLayout().CharacterCount);
    }

    [Fact]
    public void TokensAreWholeTagsAndSingleCharactersLineBreaksIncluded()
    {
        // "<3" has no closing bracket, so it is not a tag and comes out as two tokens, "<" and
        // "3".
        Assert.Equal(new[] { "<color=#ff0000>", "h", "\n", "i", "</color>", " ", "<", "3" }, UIHelpers.Tokenize("<color=#ff0000>h\ni</color> <3"));
    }

    /// <summary>
    /// The rows cover a surrogate pair, a letter with a combining accent, an emoji with a skin
    /// tone, and a flag made of two code points followed by "\r\n". Each must stay in one token,
    /// since splitting it would show half a character for a step.
    /// </summary>
    [Theory]
    [InlineData("a\U0001F600b", new[] { "a", "\U0001F600", "b" })]
    [InlineData("e\u0301x", new[] { "e\u0301", "x" })]
    [InlineData("<b>\U0001F44D\U0001F3FD</b>!", new[] { "<b>", "\U0001F44D\U0001F3FD", "</b>", "!" })]
    [InlineData("\U0001F1EB\U0001F1EE\r\n", new[] { "\U0001F1EB\U0001F1EE", "\r\n" })]
    public void TokensNeverSplitWhatAReaderSeesAsOneCharacter(string text, string[] tokens)
    {
        Assert.Equal(tokens, UIHelpers.Tokenize(text));
    }

    [Fact]
    public void TypingAndCuttingEmojiAndCombiningMarksWithTheRealFontNeverThrows()
    {
        // Uses the real font files and measurer, so that cutting lines and adding the ellipsis run
        // on real glyph widths. The 90 by 40 label is too small for the text, which forces the
        // cut.
        var measurer = new Tolva.Desktop.FontTextMeasurer(Tolva.Desktop.FontLibrary.Load(GameServices.FindAssetsFolder()));
        using var world = PresentationScene.Create(measurer: measurer);
        var label = AddLabel(world.Scene, new Vector2(90f, 40f));
        label.Overflow = TextOverflow.Ellipsis;
        const string text = "Gru\u0308\u00DF \U0001F600\U0001F600\U0001F600\U0001F44D\U0001F3FD\U0001F600\U0001F600\U0001F600 <color=#ff0000>ca\u0301\U0001F525</color> fin";
        UIHelpers.StartTypingEffect(label, text, label, 0.01f);

        var steps = 0;
        while (label.Text != text && steps++ < 200)
        {
            world.Scene.RunFrame();
            var layout = label.GetLayout();
            foreach (var piece in layout.Lines.SelectMany(l => l.Pieces))
            {
                // The length guard comes first because a piece may be empty, and indexing its
                // first or last character would then throw.
                Assert.False(piece.Text.Length > 0 && char.IsHighSurrogate(piece.Text[^1]), $"'{piece.Text}' ends in half a character");
                Assert.False(piece.Text.Length > 0 && char.IsLowSurrogate(piece.Text[0]), $"'{piece.Text}' starts with half a character");
            }
        }

        Assert.Equal(text, label.Text);
        Assert.Contains(label.GetLayout().Lines[^1].Pieces, p => p.Text == TextLayout.EllipsisText);
    }

    [Fact]
    public void StoppingTheTypingLeavesWhatWasTypedAndAGameTimeScaleOfZeroHoldsIt()
    {
        using var world = PresentationScene.Create();
        var label = AddLabel(world.Scene, new Vector2(400f, 100f));
        var typing = UIHelpers.StartTypingEffect(label, "Xin chào, thợ mỏ!", label, 0.01f);
        world.Scene.RunFrames(3);
        var typedSoFar = label.Text;

        world.Scene.Time.TimeScale = 0f;
        world.Scene.RunFrames(20);
        Assert.Equal(typedSoFar, label.Text);

        world.Scene.Time.TimeScale = 1f;
        // Time runs again before the coroutine is stopped, so if stopping had no effect the next
        // 20 frames would type on and change the text.
        label.StopCoroutine(typing);
        world.Scene.RunFrames(20);

        Assert.Equal(typedSoFar, label.Text);
        Assert.StartsWith(typedSoFar, "Xin chào, thợ mỏ!", StringComparison.Ordinal);
        // The upper bound of 16 is one short of the 17-character text, which proves that typing
        // was cut off midway and had not simply finished.
        Assert.InRange(typedSoFar.Length, 2, 16);
    }

    [Fact]
    public void FontFittingTakesTheLargestSizeAtWhichTheLaidOutTextFits()
    {
        using var world = PresentationScene.Create();
        var label = AddLabel(world.Scene, new Vector2(200f, 40f));

        // When a size fits, the label gets that size but its text is left blank for the caller to
        // fill. When even the smallest size is too large, as with the 419-character text below,
        // the label gets size 10 and the text itself.
        Assert.Equal(15, UIHelpers.SetFontSizeToFit(label, "Short", 15, 10));
        Assert.Equal(15f, label.FontSize);
        Assert.Equal(string.Empty, label.Text);

        var longText = string.Join(' ', Enumerable.Repeat("Tunnel", 60));
        Assert.Equal(10, UIHelpers.SetFontSizeToFit(label, longText, 15, 10));
        Assert.Equal(10f, label.FontSize);
        Assert.Equal(longText, label.Text);

        var medium = "Four hundred metres down, the radio is crackling.";
        var size = UIHelpers.SetFontSizeToFit(label, medium, 15, 10);
        // A result strictly between the limits 10 and 15 shows that a search took place. The lines
        // below then prove it is the largest fit: this size stays within the height of 40 and one
        // size more exceeds it.
        Assert.InRange(size, 11, 14);
        label.Text = medium;
        var laidOut = label.ForceLayout();
        Assert.True(laidOut.Y <= 40f, $"fits at {size}");
        label.FontSize = size + 1;
        Assert.True(label.ForceLayout().Y > 40f, $"does not fit at {size + 1}");
    }

    [Fact]
    public void FittingTheSameTextAgainGivesTheSameSizeUntilTheRectangleChanges()
    {
        using var world = PresentationScene.Create();
        var label = AddLabel(world.Scene, new Vector2(200f, 40f));
        const string medium = "Four hundred metres down, the radio is crackling.";
        var size = UIHelpers.SetFontSizeToFit(label, medium, 15, 10);

        // Size and text are disturbed first, so the second call has to set both again, even if it
        // already knows the answer.
        label.FontSize = 30f;
        label.Text = "something else";
        Assert.Equal(size, UIHelpers.SetFontSizeToFit(label, medium, 15, 10));
        Assert.Equal(size, label.FontSize);
        Assert.Equal(string.Empty, label.Text);

        // Twice the width and height lets size 15 fit. A result kept from the smaller rectangle
        // would be wrong here, and one kept from the larger would be wrong after the size is put
        // back.
        label.RectTransform!.SizeDelta = new Vector2(400f, 80f);
        Assert.Equal(15, UIHelpers.SetFontSizeToFit(label, medium, 15, 10));
        label.RectTransform.SizeDelta = new Vector2(200f, 40f);
        Assert.Equal(size, UIHelpers.SetFontSizeToFit(label, medium, 15, 10));

        var longText = string.Join(' ', Enumerable.Repeat("Tunnel", 60));
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(10, UIHelpers.SetFontSizeToFit(label, longText, 15, 10));
            Assert.Equal(longText, label.Text);
        }
    }

    [Fact]
    public void FadingToZeroHidesTheObjectAndFadingInStartsFromTransparent()
    {
        using var world = PresentationScene.Create();
        // The fade is run by a component on a separate object, because the picture itself is
        // switched off when a fade to zero ends.
        var owner = world.Scene.CreateObject("Owner").AddComponent<TMPLocalize>();
        var picture = world.Scene.CreateObject("Picture", world.Scene.Find(GameScene.CanvasName)!.Transform);
        picture.AddComponent<RectTransform>();
        var image = picture.AddComponent(new Image { Color = new Color(0.2f, 0.4f, 0.6f, 1f) });

        UIHelpers.FadeImage(picture, 1f, 0.5f, owner);
        // The image began with alpha 1, so a value near 0 straight after the call shows that
        // fading in resets it first. At 0.02 s a frame, 10 frames cover 0.2 of 0.5 s, an alpha of
        // about 0.4.
        Assert.InRange(image.Color.A, 0f, 0.05f);
        world.Scene.RunFrames(10);
        Assert.InRange(image.Color.A, 0.3f, 0.7f);
        world.Scene.RunFrames(20);
        Assert.Equal(1f, image.Color.A);

        UIHelpers.FadeImage(picture, 0f, 0.5f, owner);
        world.Scene.RunFrames(30);
        Assert.Equal(0f, image.Color.A);
        Assert.False(picture.ActiveSelf);
        // Fading may only touch alpha; the green value given at creation must survive both fades.
        Assert.Equal(0.4f, image.Color.G);
    }

    [Fact]
    public void FadingAnObjectWithoutAPictureSaysSo()
    {
        using var world = PresentationScene.Create();
        var owner = world.Scene.CreateObject("Owner").AddComponent<TMPLocalize>();

        UIHelpers.FadeImage(world.Scene.CreateObject("Empty"), 0f, 0.2f, owner);

        Assert.Contains("FadeImage: No Image component found on the object", world.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The sv row expects a no-break space between thousands, and the negative rows an ASCII hyphen
    /// as minus sign, which culture data for Swedish and Finnish may replace with U+2212.
    /// </summary>
    [Theory]
    [InlineData("en", 1234567, "1,234,567")]
    [InlineData("de", 1234567, "1.234.567")]
    [InlineData("en", -1234, "-1,234")]
    [InlineData("de", 0, "0")]
    [InlineData("sv", -1234, "-1\u00a0234")]
    [InlineData("fi", -5, "-5")]
    public void NumbersFollowTheChosenLanguage(string code, int number, string expected)
    {
        using var assets = new TestAssets(("en", "{}"), (code, "{}"));
        using var world = PresentationScene.Create(new GameOptions { Language = code }, assets.Root);

        Assert.Equal(expected, UIHelpers.FormatNumber(world.Scene, number));
    }

    [Fact]
    public void WithoutALocalizationServiceNumbersFollowTheMachinesCulture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            using var world = PresentationScene.Bare();

            Assert.Equal("1.234.567", UIHelpers.FormatNumber(world.Scene, 1234567));
        }
        finally
        {
            // The culture outlives this test on its thread, so it is restored even when the
            // assertion fails; other tests that format numbers could otherwise see German
            // separators.
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The label is parented to the canvas and gets its RectTransform and size before the Label is
    /// added. Font size 15 equals the upper limit the fitting tests use.
    /// </summary>
    private static Label AddLabel(Scene scene, Vector2 size)
    {
        var sceneObject = scene.CreateObject("Label", scene.Find(GameScene.CanvasName)!.Transform);
        sceneObject.AddComponent<RectTransform>().SizeDelta = size;
        return sceneObject.AddComponent(new Label { FontSize = 15f });
    }
}
