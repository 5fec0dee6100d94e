/*
 * Checks that a label set to TextOverflow.Ellipsis drops what does not fit its rectangle and ends
 * in an ellipsis, and leaves a fitting text alone. The tests size a label, ask it for its layout
 * directly, without running a frame, and look at the lines and their pieces.
 */
using System.Numerics;
using Tolva.Engine.UI;

namespace Tolva.Engine.Tests.UI;

public sealed class LabelEllipsisTests
{
    [Fact]
    public void TextThatDoesNotFitKeepsTheLinesThatFitAndEndsInAnEllipsis()
    {
        var label = NewLabel(new Vector2(100f, 30f), string.Join(' ', Enumerable.Repeat("word", 30)));
        label.Overflow = TextOverflow.Ellipsis;

        var layout = label.GetLayout();

        // The estimating measurer makes a line 1.3 × the size tall: two lines of 13 fit in 30.
        Assert.Equal(2, layout.Lines.Count);
        Assert.True(layout.Size.Y <= 30f);
        var last = layout.Lines[^1];
        Assert.Equal(TextLayout.EllipsisText, last.Pieces[^1].Text);
        Assert.True(last.Width <= 100f);
    }

    [Fact]
    public void TextThatFitsIsLaidOutUnchanged()
    {
        // A height of 60 has room for four lines of 13, so two short words cannot run out of
        // space.
        var label = NewLabel(new Vector2(200f, 60f), "short words");
        var plain = label.GetLayout();
        label.Overflow = TextOverflow.Ellipsis;

        var layout = label.GetLayout();

        Assert.Equal(plain.Lines.Count, layout.Lines.Count);
        Assert.DoesNotContain(layout.Lines[^1].Pieces, p => p.Text == TextLayout.EllipsisText);
    }

    [Fact]
    public void AWordTooLongForTheLastLineIsCutBeforeTheEllipsis()
    {
        // A height of 14 holds a single line of 13, so the cut has to fall within this line.
        var label = NewLabel(new Vector2(60f, 14f), "Unbelievably long words here");
        label.Overflow = TextOverflow.Ellipsis;

        var layout = label.GetLayout();

        Assert.Single(layout.Lines);
        var pieces = layout.Lines[0].Pieces;
        Assert.Equal(TextLayout.EllipsisText, pieces[^1].Text);
        Assert.True(layout.Lines[0].Width <= 60f);
        // The label's first piece is passed as the expected start and the whole word as the text
        // searched, so any cut of the word is accepted.
        Assert.StartsWith(pieces[0].Text, "Unbelievably", StringComparison.Ordinal);
    }

    private static Label NewLabel(Vector2 size, string text)
    {
        var scene = new Scene.Scene();
        var canvas = scene.CreateObject("UI");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var sceneObject = scene.CreateObject("Label", canvas.Transform);
        sceneObject.AddComponent<RectTransform>().SizeDelta = size;
        return sceneObject.AddComponent(new Label { Text = text, FontSize = 10f, WordWrap = true });
    }
}
