/*
 * Checks how a label reuses the layouts it has made. With KeptLayouts above zero it finds an
 * earlier layout again when text and colour match, and makes a new one in the place of the oldest
 * once the places are full; with zero it lays each text out in the same object. Assert.Same
 * therefore shows whether a layout was found or reused, and TextOf shows what that object holds
 * now.
 */
using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.UI;

namespace Tolva.Engine.Tests.UI;

public sealed class LabelKeptLayoutTests
{
    [Fact]
    public void A_reading_that_flickers_between_values_finds_each_values_layout_again()
    {
        var label = NewLabel(keptLayouts: 2);
        label.Text = "320°C";
        var hot = label.GetLayout();
        label.Text = "321°C";
        var hotter = label.GetLayout();

        // A new string of the same text, as a display composing it again would make.
        label.Text = string.Concat("320", "°C");
        Assert.Same(hot, label.GetLayout());
        label.Text = "321°C";
        Assert.Same(hotter, label.GetLayout());

        // What the layout is made of besides the text counts too.
        label.Color = new Color(1f, 0.5f, 0f);
        var orange = label.GetLayout();
        Assert.NotSame(hotter, orange);
        Assert.Equal(new Color(1f, 0.5f, 0f), orange.Lines[0].Pieces[0].Color);

        // Only the last two are kept.
        label.Text = "320°C";
        label.GetLayout();
        label.Color = Color.White;
        label.Text = "321°C";
        Assert.NotSame(hotter, label.GetLayout());
    }

    [Fact]
    public void A_label_that_keeps_none_lays_each_new_text_out_in_the_layout_it_gives_up()
    {
        var label = NewLabel(keptLayouts: 0);
        label.Text = "a b";
        var first = label.GetLayout();
        label.Text = "cd";

        // The layout handed out earlier is overwritten, so a caller that holds on to it sees the
        // new text.
        Assert.Same(first, label.GetLayout());
        Assert.Equal("cd", TextOf(first));
        Assert.Equal(2, first.CharacterCount);
        label.Text = "a b";
        Assert.Equal("a b", TextOf(label.GetLayout()));
    }

    [Fact]
    public void A_kept_layout_is_made_again_in_place_only_once_it_is_pushed_out()
    {
        var label = NewLabel(keptLayouts: 2);
        label.Text = "1 m";
        var one = label.GetLayout();
        label.Text = "-20 m";
        var two = label.GetLayout();
        label.Text = "300 m";
        var three = label.GetLayout();

        // The third text finds both places taken and goes into the oldest, so one now reads 300 m
        // while two is untouched.
        Assert.Same(one, three);
        Assert.Equal("300 m", TextOf(three));
        Assert.Equal("-20 m", TextOf(two));
        label.Text = "-20 m";
        Assert.Same(two, label.GetLayout());
    }

    [Fact]
    public void A_text_in_parts_is_laid_out_and_read_as_its_joined_text()
    {
        var joined = NewLabel(keptLayouts: 0);
        joined.Text = "50 : -82 <color=#ff0000>hot</color>";
        var parts = NewLabel(keptLayouts: 2);
        parts.SetText("50", " : ", "-82 <color=#ff0000>hot</color>");

        Assert.Equal(joined.Text, parts.Text);
        // The length counts the colour tags too, as they are part of the joined text.
        Assert.Equal(joined.Text.Length, parts.TextLength);
        var expected = joined.GetLayout();
        var shown = parts.GetLayout();
        Assert.Equal(expected.Size, shown.Size);
        Assert.Equal(
            expected.Lines.SelectMany(line => line.Pieces),
            shown.Lines.SelectMany(line => line.Pieces));

        // The same parts made again find their layout; another part, or a plain text after them, does not.
        parts.SetText(string.Concat("5", "0"), " : ", "-82 <color=#ff0000>hot</color>");
        Assert.Same(shown, parts.GetLayout());
        parts.SetText("50", " : ", "-83");
        Assert.Equal("50 : -83", TextOf(parts.GetLayout()));
        // Equal to the first of the parts set before, so a comparison that stopped at the first
        // part would return the wrong layout.
        parts.Text = "50";
        Assert.Equal("50", parts.Text);
        Assert.Equal("50", TextOf(parts.GetLayout()));
    }

    [Fact]
    public void A_kept_labels_first_texts_are_laid_out_as_a_label_keeping_none_lays_them_out()
    {
        // Longer than a reading, wrapped over lines, then a short one: the kept label's places start out empty.
        string[] texts = ["one two three four five six seven eight nine ten eleven twelve", "7 km/h", string.Empty, "a <color=#ff0000>b</color>"];
        var kept = NewLabel(keptLayouts: 3);
        var plain = NewLabel(keptLayouts: 0);
        // The fourth text is one more than the kept label has places for, so it goes where the
        // long wrapped one was; lines or characters left over from that would show in the counts.
        foreach (var text in texts)
        {
            kept.Text = text;
            plain.Text = text;
            var expected = plain.GetLayout();
            var shown = kept.GetLayout();
            Assert.Equal(expected.Size, shown.Size);
            Assert.Equal(expected.Lines.Count, shown.Lines.Count);
            Assert.Equal(expected.Lines.SelectMany(line => line.Pieces), shown.Lines.SelectMany(line => line.Pieces));
            Assert.Equal(expected.CharacterCount, shown.CharacterCount);
        }

        // The last three texts are still kept, and this is the oldest of them.
        kept.Text = texts[1];
        Assert.Equal("7 km/h", TextOf(kept.GetLayout()));
    }

    /// <summary>
    /// Puts nothing between pieces or lines, and colour tags do not appear, so the result is the
    /// text as shown.
    /// </summary>
    private static string TextOf(TextLayout layout) =>
        string.Concat(layout.Lines.SelectMany(line => line.Pieces).Select(piece => piece.Text));

    /// <summary>
    /// The colour is set outright because it is part of what a kept layout is matched by, and one
    /// test goes back to white.
    /// </summary>
    private static Label NewLabel(int keptLayouts)
    {
        var scene = new Scene.Scene();
        var canvas = scene.CreateObject("UI");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var sceneObject = scene.CreateObject("Label", canvas.Transform);
        sceneObject.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 30f);
        return sceneObject.AddComponent(new Label { FontSize = 10f, KeptLayouts = keptLayouts, Color = Color.White });
    }
}
