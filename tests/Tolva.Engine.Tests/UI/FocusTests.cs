/*
 * Checks which button holds the keyboard and gamepad focus, how it moves, and which open screen it
 * belongs to. Most tests build a Screen, feed keys, gamepad or pointer state into the scene's
 * input, run frames, and read the focused name, the recorded clicks or the back requests. Input
 * and focus take effect while a frame runs, so a change is followed by RunFrame before it is
 * checked. Two tests use a scrolling list instead, to see that the focused card is brought into
 * view.
 */
using System.Numerics;
using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Engine.Tests.UI;

public class FocusTests
{
    /// <summary>A screen with a 3 x 2 grid of buttons (names "r0c0".."r1c2") and a close button above the right column.</summary>
    private sealed class Screen
    {
        public Screen(TestScene test, bool open = true)
        {
            Test = test;
            var canvas = test.Scene.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            Root = test.Scene.CreateObject("Screen", canvas.Transform);
            // Set before the scope and the buttons are added, so a screen made with open false has
            // them on an inactive object from the start.
            Root.SetActive(open);
            Root.AddComponent<RectTransform>().Stretch();
            Scope = Root.AddComponent<FocusScope>();
            Scope.BackRequested += () => Backs++;
            for (var row = 0; row < 2; row++)
            {
                for (var column = 0; column < 3; column++)
                {
                    // With the pivot at zero these are lower left corners: columns start at x 100,
                    // 250 and 400, rows at y 400 and 280, and each button is 120 x 90. Pointer
                    // positions in the tests are picked from these ranges.
                    Add($"r{row}c{column}", new Vector2(100 + column * 150, 400 - row * 120));
                }
            }

            Add("close", new Vector2(420, 560));
        }

        public TestScene Test { get; }

        public Engine.Scene.SceneObject Root { get; }

        public FocusScope Scope { get; }

        public Dictionary<string, Button> Buttons { get; } = new();

        public List<string> Clicks { get; } = new();

        public int Backs { get; private set; }

        /// <summary>
        /// Null when nothing has the focus, and also when the element that has it is not a Button.
        /// </summary>
        public string? Focused => (Test.Scene.Ui.Focus.Focused as Button)?.Name;

        /// <summary>
        /// Runs one frame with the key down and one with it up, so the next tap of the same key is
        /// a new press. The input belongs to the scene, so with two screens in one scene it makes
        /// no difference to the key which of them is asked to tap.
        /// </summary>
        public void Tap(Key key)
        {
            Test.Scene.Input.Press(key);
            Test.Scene.RunFrame();
            Test.Scene.Input.Release(key);
            Test.Scene.RunFrame();
        }

        private void Add(string name, Vector2 position)
        {
            var element = Test.Scene.CreateObject(name, Root.Transform);
            element.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, position, new Vector2(120, 90));
            element.AddComponent<Image>();
            var button = element.AddComponent<Button>();
            button.Clicked += () => Clicks.Add(name);
            Buttons[name] = button;
        }
    }

    [Fact]
    public void Arrow_keys_walk_a_grid_and_confirm_clicks_the_focused_button()
    {
        var screen = new Screen(new TestScene());
        screen.Test.Scene.RunFrame();
        Assert.Equal("close", screen.Focused);

        // The second Down from r1c1 stays put, as there is no row below and the focus does not
        // wrap. The last Up reaches the close button from the middle column although it stands
        // further right, as nothing else is above.
        var walk = new (Key Key, string Expected)[]
        {
            (Key.Down, "r0c2"), (Key.Left, "r0c1"), (Key.Down, "r1c1"), (Key.Down, "r1c1"),
            (Key.Left, "r1c0"), (Key.Up, "r0c0"), (Key.Right, "r0c1"), (Key.Up, "close"),
        };
        foreach (var (key, expected) in walk)
        {
            screen.Tap(key);
            Assert.Equal(expected, screen.Focused);
        }

        // Moves from the close button back to r0c2, which Space and Enter then click once each.
        screen.Tap(Key.Down);
        screen.Tap(Key.Space);
        screen.Tap(Key.Enter);
        Assert.Equal(new[] { "r0c2", "r0c2" }, screen.Clicks);
        Assert.True(screen.Buttons["r0c2"].IsFocused);
        Assert.False(screen.Buttons["close"].IsFocused);
    }

    [Fact]
    public void The_focus_skips_disabled_buttons_and_moves_off_one_that_becomes_disabled()
    {
        var screen = new Screen(new TestScene());
        screen.Buttons["r0c1"].Interactable = false;
        screen.Test.Scene.RunFrame();
        screen.Tap(Key.Down);
        screen.Tap(Key.Left);
        // Left from r0c2 passes over the disabled r0c1 and lands one column further on.
        Assert.Equal("r0c0", screen.Focused);

        screen.Buttons["r0c0"].SceneObject.SetActive(false);
        screen.Test.Scene.RunFrame();
        // Of the buttons that can still take the focus, r1c0 is nearest to the one that went away:
        // 120 below it, while r0c2 is 300 to the side.
        Assert.Equal("r1c0", screen.Focused);
    }

    [Fact]
    public void The_key_that_opens_a_screen_does_not_also_press_its_first_button()
    {
        var screen = new Screen(new TestScene(), open: false);
        screen.Test.Scene.RunFrame();
        Assert.Null(screen.Test.Scene.Ui.Focus.TopScope);

        // Enter goes down before the screen opens and is still held in both frames after it, so a
        // check for a held key rather than a new press would click the close button.
        screen.Test.Scene.Input.Press(Key.Enter);
        screen.Root.SetActive(true);
        screen.Test.Scene.RunFrame();
        screen.Test.Scene.RunFrame();

        Assert.Empty(screen.Clicks);
        Assert.Equal("close", screen.Focused);
    }

    [Fact]
    public void Back_asks_the_screen_on_top_to_close_and_only_its_buttons_take_the_focus()
    {
        var test = new TestScene();
        var below = new Screen(test);
        test.Scene.RunFrame();
        // Opened a frame later in the same scene, which puts its scope on top of the first one.
        var above = new Screen(test);
        test.Scene.RunFrame();

        above.Tap(Key.Escape);
        Assert.Equal(1, above.Backs);
        Assert.Equal(0, below.Backs);
        Assert.Same(above.Scope, test.Scene.Ui.Focus.TopScope);
        // Asking for a button of the covered screen is ignored, and the focus stays where it was.
        test.Scene.Ui.Focus.SetFocus(below.Buttons["r0c0"]);
        Assert.Same(above.Buttons["close"], test.Scene.Ui.Focus.Focused);

        above.Root.SetActive(false);
        test.Scene.RunFrame();
        Assert.Same(below.Scope, test.Scene.Ui.Focus.TopScope);
        below.Tap(Key.Escape);
        Assert.Equal(1, below.Backs);
    }

    [Fact]
    public void Gamepad_dpad_moves_the_focus_and_a_activates()
    {
        var screen = new Screen(new TestScene());
        var scene = screen.Test.Scene;
        scene.RunFrame();
        // Sets the whole gamepad state for one frame. The button list is cleared first, so A
        // counts as released unless this call asks for it.
        void Pad(Vector2 dpad, bool a)
        {
            scene.Input.Modify(s =>
            {
                s.GamepadConnected = true;
                s.GamepadDpad = dpad;
                s.GamepadButtonsDown.Clear();
                if (a)
                {
                    s.GamepadButtonsDown.Add(GamepadButton.A);
                }
            });
            scene.RunFrame();
        }

        Pad(new Vector2(0, -1), false);
        // A neutral frame between two directions makes the second one a new push rather than a
        // held pad.
        Pad(Vector2.Zero, false);
        Pad(new Vector2(-1, 0), false);
        Pad(Vector2.Zero, false);
        Pad(Vector2.Zero, true);

        Assert.Equal(new[] { "r0c1" }, screen.Clicks);
    }

    [Fact]
    public void Pointer_hover_moves_the_focus()
    {
        var screen = new Screen(new TestScene());
        var scene = screen.Test.Scene;
        scene.RunFrame();
        // Inside r1c1, which covers x 250 to 370 and y 280 to 370.
        scene.Input.Modify(s => s.PointerPosition = new Vector2(260, 300));
        scene.RunFrame();
        Assert.Equal("r1c1", screen.Focused);

        // The pointer still rests on r1c1 here, so the key has to win over a hover that does not
        // move.
        screen.Tap(Key.Up);
        Assert.Equal("r0c1", screen.Focused);
    }

    [Fact]
    public void A_screen_that_opens_under_a_resting_pointer_keeps_its_first_focus_until_the_pointer_moves()
    {
        var screen = new Screen(new TestScene(), open: false);
        var scene = screen.Test.Scene;
        screen.Scope.FirstSelected = screen.Buttons["r0c0"];
        scene.Input.Modify(s => s.PointerPosition = new Vector2(260, 300));
        // Lets the pointer come to rest over the place of r1c1 while the screen is closed, so that
        // opening it brings no pointer movement.
        scene.RunFrames(3);

        screen.Root.SetActive(true);
        scene.RunFrames(3);
        Assert.Equal("r0c0", screen.Focused);
        screen.Tap(Key.Right);
        Assert.Equal("r0c1", screen.Focused);

        // Five units each way stay within r1c1: it is the movement that hands over the focus, not
        // the entering of another button.
        scene.Input.Modify(s => s.PointerPosition = new Vector2(265, 305));
        scene.RunFrame();
        Assert.Equal("r1c1", screen.Focused);

        scene.Input.Modify(s => s.PointerPosition = new Vector2(410, 300));
        scene.RunFrame();
        Assert.Equal("r1c2", screen.Focused);
    }

    [Fact]
    public void Focusing_a_card_outside_a_scroll_view_scrolls_it_into_view()
    {
        var (test, _, viewRect, content) = ScrollingListOfFiveCards();

        test.Scene.RunFrame();
        for (var i = 0; i < 3; i++)
        {
            test.Scene.Input.Press(Key.Down);
            test.Scene.RunFrame();
            test.Scene.Input.Release(Key.Down);
            test.Scene.RunFrame();
        }

        Assert.Equal("Card3", test.Scene.Ui.Focus.Focused?.Name);
        var shown = test.Scene.Ui.Focus.TryGetFocusFrame(out var frame, out var clip);
        Assert.True(shown);
        Assert.True(frame.YMin >= viewRect.CanvasRect.YMin - 0.01f && frame.YMax <= viewRect.CanvasRect.YMax + 0.01f);
        Assert.Equal(viewRect.CanvasRect, clip);
        // Card3 ends 440 below the top of the content and the view is 200 high, so 240 is the
        // least scroll that shows it whole.
        Assert.Equal(240f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_card_that_takes_the_focus_from_a_button_gone_disabled_is_scrolled_into_view()
    {
        var (test, root, viewRect, _) = ScrollingListOfFiveCards();

        // Beside the list, level with its lower edge, where the second card is cut off: a repair button, say.
        var side = test.Scene.CreateObject("Side", root.Transform);
        side.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(320, 110), new Vector2(100, 60));
        side.AddComponent<Image>();
        var sideButton = side.AddComponent<Button>();
        test.Scene.RunFrame();
        // Focus is put on the side button first, so that the card receives it later through the
        // button's being disabled and not through a key.
        test.Scene.Ui.Focus.SetFocus(sideButton);

        sideButton.Interactable = false;
        test.Scene.RunFrame();

        // Card1 spans y 80 to 180 on the canvas and is centred at 130, close to the side button's
        // 140; Card0 is centred at 240. The view starts at y 100, so Card1 needs 20 of scrolling
        // to show whole.
        Assert.Equal("Card1", test.Scene.Ui.Focus.Focused?.Name);
        Assert.True(test.Scene.Ui.Focus.TryGetFocusFrame(out var frame, out _));
        Assert.True(frame.YMin >= viewRect.CanvasRect.YMin - 0.01f && frame.YMax <= viewRect.CanvasRect.YMax + 0.01f, $"the frame {frame} lies outside the list {viewRect.CanvasRect}");
    }

    /// <summary>A screen with a 200 x 200 scrolling list of five 100-high cards, of which the first two show.</summary>
    private static (TestScene Test, SceneObject Root, RectTransform View, RectTransform Content) ScrollingListOfFiveCards()
    {
        var test = new TestScene();
        var canvas = test.Scene.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var root = test.Scene.CreateObject("Screen", canvas.Transform);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<FocusScope>();
        var viewport = test.Scene.CreateObject("Viewport", root.Transform);
        var viewRect = viewport.AddComponent<RectTransform>();
        viewRect.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        viewport.AddComponent<RectMask>();
        var content = test.Scene.CreateObject("Content", viewport.Transform).AddComponent<RectTransform>();
        // Anchor and pivot at the top left make a growing AnchoredPosition.Y move the content up,
        // which shows cards further down.
        content.Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(200, 600));
        viewport.AddComponent<ScrollView>().Content = content;
        for (var i = 0; i < 5; i++)
        {
            var card = test.Scene.CreateObject($"Card{i}", content.Transform);
            // Each card takes 100 and a gap of 10, so Card1 runs from 120 to 220 below the top and
            // loses its last 20 at the edge of the view.
            card.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -10 - i * 110), new Vector2(180, 100));
            card.AddComponent<Image>();
            card.AddComponent<Button>();
        }

        return (test, root, viewRect, content);
    }
}
