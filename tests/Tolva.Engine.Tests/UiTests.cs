/*
 * Checks the canvas interface from placement to clicks: where anchors, pivots and insets put an
 * element, what the pointer hits, and when a button or scroll view reacts. Canvas, Element and
 * Button build the hierarchy, and their RectTransforms give positions in canvas units measured
 * from the lower left. Layout and hit tests are read directly, while clicks and drags need Pointer
 * or RunFrame to carry the input through a frame. The expected numbers assume a canvas of 1280 x
 * 720.
 */
using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Engine.Tests;

public class UiTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, -10f, -10f, 1170f, 660f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 10f, 20f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 590f, 335f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, -5f, 590f, 665f)]
    [InlineData(0.5f, 1f, 0.5f, 0f, 0f, -5f, 590f, 715f)]
    public void Anchors_and_pivot_place_an_element_on_the_canvas(float anchorX, float anchorY, float pivotX, float pivotY, float x, float y, float expectedX, float expectedY)
    {
        var test = new TestScene();
        var canvas = Canvas(test);
        var element = Element(test, "Element", canvas);
        // The lower left corner is anchor times canvas size, plus the offset, less pivot times
        // element size. For the first row that is 1280 - 10 - 100 = 1170 and 720 - 10 - 50 = 660.
        // The last two rows differ only in the pivot's height, which shifts the result by the full
        // 50.
        element.Place(new Vector2(anchorX, anchorY), new Vector2(pivotX, pivotY), new Vector2(x, y), new Vector2(100, 50));

        Assert.Equal(new Rect(expectedX, expectedY, 100, 50), element.CanvasRect);
    }

    [Fact]
    public void Stretched_elements_follow_their_parent_with_insets_and_scale_about_their_pivot()
    {
        var test = new TestScene();
        var canvas = Canvas(test);
        var panel = Element(test, "Panel", canvas);
        panel.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200));
        var fill = Element(test, "Fill", panel);
        fill.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        var badge = Element(test, "Badge", panel);
        badge.Place(new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(40, 20));
        badge.Transform.LocalScale = new Vector3(2, 2, 1);

        // The panel's corner (100, 100) plus the left and bottom insets gives (110, 120); the size
        // is 400 - 10 - 30 by 200 - 20 - 40.
        Assert.Equal(new Rect(110, 120, 360, 140), fill.CanvasRect);
        Assert.Equal(new Vector2(360, 140), fill.Size);
        // Doubled about its upper right corner, which stays at (500, 300), so the rectangle grows
        // to the left and down.
        Assert.Equal(new Rect(420, 260, 80, 40), badge.CanvasRect);

        panel.SizeDelta = new Vector2(200, 100);
        // Nothing is set on the fill itself; it has to follow the panel's new size.
        Assert.Equal(new Rect(110, 120, 160, 40), fill.CanvasRect);
    }

    [Fact]
    public void The_canvas_grows_with_the_window_and_keeps_its_reference_proportions()
    {
        var test = new TestScene();
        var canvas = Canvas(test);
        var corner = Element(test, "Corner", canvas);
        corner.Place(new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(100, 100));

        test.Scene.Rendering.ScreenSize = new Vector2(2560, 1440);

        // Twice the reference size in both directions doubles the scale and leaves the canvas at
        // 1280 x 720, so the corner element keeps its canvas position and a screen point is
        // halved.
        Assert.Equal(2f, test.Scene.Ui.ScaleFactor);
        Assert.Equal(new Vector2(1280, 720), test.Scene.Ui.CanvasSize);
        Assert.Equal(new Vector2(640, 360), test.Scene.Ui.ScreenToCanvas(new Vector2(1280, 720)));
        Assert.Equal(new Rect(1180, 620, 100, 100), corner.CanvasRect);
    }

    [Fact]
    public void Hit_testing_picks_the_topmost_element_that_takes_the_pointer()
    {
        var test = new TestScene();
        var canvas = Canvas(test);
        var back = Element(test, "Back", canvas, withImage: true);
        back.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        var front = Element(test, "Front", canvas, withImage: true);
        front.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
        var glass = Element(test, "Glass", canvas, withImage: true);
        glass.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        // Lies over Back and Front and covers the same area as Back, but must let the pointer
        // through to them.
        glass.GetComponent<Image>()!.RaycastTarget = false;
        var child = Element(test, "Child", back, withImage: true);
        child.Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(20, 20));
        // The higher order puts everything on this canvas above the first one, whatever the order
        // of creation.
        var overlay = Canvas(test, "Overlay", order: 5);
        var hidden = Element(test, "Hidden", overlay, withImage: true);
        hidden.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 0), new Vector2(50, 50));
        var popup = Element(test, "Popup", overlay, withImage: true);
        popup.Place(Vector2.Zero, Vector2.Zero, new Vector2(250, 250), new Vector2(50, 50));

        Assert.Equal("Front", test.Scene.Ui.HitTest(new Vector2(150, 150))?.Name);
        Assert.Equal("Child", test.Scene.Ui.HitTest(new Vector2(15, 15))?.Name);
        // Under Glass but beside Front and Child, so Back takes it.
        Assert.Equal("Back", test.Scene.Ui.HitTest(new Vector2(50, 250))?.Name);
        Assert.Equal("Popup", test.Scene.Ui.HitTest(new Vector2(260, 260))?.Name);
        // Inside both canvases but over no image: a canvas alone is not hit.
        Assert.Null(test.Scene.Ui.HitTest(new Vector2(500, 500)));

        hidden.SceneObject.SetActive(false);
        popup.SceneObject.SetActive(false);
        Assert.Equal("Back", test.Scene.Ui.HitTest(new Vector2(260, 260))?.Name);
        // Was covered by Hidden until it was switched off, so inactive elements have to be left
        // out.
        Assert.Equal("Back", test.Scene.Ui.HitTest(new Vector2(210, 10))?.Name);
    }

    [Fact]
    public void A_rect_mask_clips_the_hits_of_its_content()
    {
        var test = new TestScene();
        var canvas = Canvas(test);
        var viewport = Element(test, "Viewport", canvas);
        viewport.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        viewport.SceneObject.AddComponent<RectMask>();
        var content = Element(test, "Content", viewport, withImage: true);
        content.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 400));

        Assert.Equal("Content", test.Scene.Ui.HitTest(new Vector2(50, 50))?.Name);
        // The content reaches up to 400, but the mask ends at 100 and the viewport has no image of
        // its own to be hit.
        Assert.Null(test.Scene.Ui.HitTest(new Vector2(50, 150)));
    }

    [Fact]
    public void A_press_and_release_over_a_button_clicks_it_once()
    {
        var test = new TestScene();
        var canvas = Canvas(test);
        var (button, clicks) = Button(test, canvas, "Ok", new Vector2(100, 100));
        // An image spread over the whole button takes the hit in its place, so the press has to
        // find its way up to the button.
        var label = Element(test, "Label", button.GetComponent<RectTransform>()!, withImage: true);
        label.Stretch();

        Pointer(test, new Vector2(120, 120), down: false);
        Pointer(test, new Vector2(120, 120), down: true);
        Assert.Empty(clicks);
        Assert.Equal(button.PressedTint, button.CurrentTint);
        // Held and moved a few units within the button, which spans x 100 to 180 and y 100 to 140;
        // the click must survive that.
        Pointer(test, new Vector2(125, 118), down: true);
        Pointer(test, new Vector2(125, 118), down: false);
        // One more frame with the button up, to show that the release is counted once and leaves
        // the hover tint.
        Pointer(test, new Vector2(125, 118), down: false);

        Assert.Single(clicks);
        Assert.Equal(button.HoverTint, button.CurrentTint);
    }

    [Fact]
    public void A_press_released_over_another_button_or_a_disabled_button_clicks_nothing()
    {
        var test = new TestScene();
        var canvas = Canvas(test);
        var (first, firstClicks) = Button(test, canvas, "First", new Vector2(100, 100));
        var (_, secondClicks) = Button(test, canvas, "Second", new Vector2(300, 100));

        Pointer(test, new Vector2(120, 120), down: true);
        // Slides over to the second button while held. The first saw the press and the second the
        // release, and neither saw both.
        Pointer(test, new Vector2(320, 120), down: true);
        Pointer(test, new Vector2(320, 120), down: false);

        first.Interactable = false;
        Pointer(test, new Vector2(120, 120), down: true);
        Pointer(test, new Vector2(120, 120), down: false);

        Assert.Empty(firstClicks);
        Assert.Empty(secondClicks);
    }

    [Fact]
    public void A_touch_taps_a_button()
    {
        var test = new TestScene();
        var canvas = Canvas(test);
        var (_, clicks) = Button(test, canvas, "Ok", new Vector2(100, 100));

        test.Scene.Input.Modify(s => s.Touches.Add(new Input.Touch(3, new Vector2(120, 120), Input.TouchPhase.Began)));
        test.Scene.RunFrame();
        // Replaces the entry with a copy in the new phase; finger id and position stay the same.
        test.Scene.Input.Modify(s => s.Touches[0] = s.Touches[0] with { Phase = Input.TouchPhase.Ended });
        test.Scene.RunFrame();
        // The test changes no input for this frame, so a tap counted a second time would show
        // here.
        test.Scene.RunFrame();

        Assert.Single(clicks);
    }

    [Fact]
    public void Dragging_a_scroll_view_scrolls_it_and_the_button_pressed_on_does_not_click()
    {
        var test = new TestScene();
        var canvas = Canvas(test);
        var viewport = Element(test, "Viewport", canvas, withImage: true);
        viewport.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        viewport.SceneObject.AddComponent<RectMask>();
        var content = Element(test, "Content", viewport);
        content.Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(200, 600));
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        var card = Element(test, "Card", content, withImage: true);
        // With the scroll at 200 the content's top is at y 500, so the card spans y 240 to 280 and
        // the first press at (120, 260) lands on it.
        card.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -220), new Vector2(80, 40));
        var clicks = new List<int>();
        card.SceneObject.AddComponent<Button>().Clicked += () => clicks.Add(test.Scene.Time.FrameCount);
        // The content is 400 higher than the view, so one half is an offset of 200.
        scroll.NormalizedPosition = 0.5f;

        Pointer(test, new Vector2(120, 260), down: true);
        Pointer(test, new Vector2(120, 245), down: true);
        Pointer(test, new Vector2(120, 230), down: true);
        Pointer(test, new Vector2(120, 230), down: false);

        // The pointer went down by 30 and the content with it, from 200 to 170, which is 0.425 of
        // 400.
        Assert.Equal(170f, content.AnchoredPosition.Y);
        Assert.Equal(0.425f, scroll.NormalizedPosition, 4);
        // The card moved along with the pointer and is still under it at release, so the missing
        // click comes from the drag and not from a miss.
        Assert.True(card.Contains(new Vector2(120, 230)));
        Assert.Empty(clicks);

        Pointer(test, new Vector2(120, 230), down: true);
        // One unit each way is too little to count as a drag, so this press still clicks.
        Pointer(test, new Vector2(121, 229), down: true);
        Pointer(test, new Vector2(121, 229), down: false);
        Assert.Single(clicks);

        test.Scene.Input.Modify(s => s.ScrollDelta = -2f);
        test.Scene.RunFrame();
        // A negative delta moves further down the list, so the offset grows from about 170 to 289.
        Assert.Equal(289f, content.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// One call is one frame. A click therefore takes at least two calls, one with the button down
    /// and one with it up.
    /// </summary>
    private static void Pointer(TestScene test, Vector2 screen, bool down)
    {
        test.Scene.Input.Modify(s =>
        {
            s.PointerPosition = screen;
            s.LeftButton = down;
        });
        test.Scene.RunFrame();
    }

    /// <summary>
    /// The list fills as the test runs, one frame number for each click, so the tests can check it
    /// at any point.
    /// </summary>
    private static (Button Button, List<int> Clicks) Button(TestScene test, RectTransform canvas, string name, Vector2 position)
    {
        var rect = Element(test, name, canvas, withImage: true);
        rect.Place(Vector2.Zero, Vector2.Zero, position, new Vector2(80, 40));
        var button = rect.SceneObject.AddComponent<Button>();
        var clicks = new List<int>();
        button.Clicked += () => clicks.Add(test.Scene.Time.FrameCount);
        return (button, clicks);
    }

    /// <summary>
    /// Returns the RectTransform, as that is what Element takes for a parent. Only a second canvas
    /// needs its own order.
    /// </summary>
    private static RectTransform Canvas(TestScene test, string name = "Canvas", int order = 0)
    {
        var canvas = test.Scene.CreateObject(name);
        var rect = canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortingOrder = order;
        return rect;
    }

    /// <summary>
    /// Without an image the element has a place but is not hit by the pointer, which suits
    /// containers such as viewports and contents.
    /// </summary>
    private static RectTransform Element(TestScene test, string name, RectTransform parent, bool withImage = false)
    {
        var element = test.Scene.CreateObject(name, parent.Transform);
        var rect = element.AddComponent<RectTransform>();
        if (withImage)
        {
            element.AddComponent<Image>();
        }

        return rect;
    }
}
