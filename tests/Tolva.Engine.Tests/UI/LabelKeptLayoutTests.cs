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
    public void A_label_that_keeps_none_lays_out_every_new_text()
    {
        var label = NewLabel(keptLayouts: 0);
        label.Text = "a";
        var first = label.GetLayout();
        label.Text = "b";
        label.GetLayout();
        label.Text = "a";

        Assert.NotSame(first, label.GetLayout());
    }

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
