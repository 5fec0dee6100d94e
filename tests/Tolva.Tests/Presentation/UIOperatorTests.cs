/*
 * Drives the operator panel of the full scene through OperatorEventsManager and checks what it
 * shows and where it stands. A triggered key is looked up in the test's own language file,
 * prefixed with "Operator: ", typed into ScreenText and kept for TimeOpened seconds while later
 * keys queue. ScreenRect meanwhile slides between ShowScreenPositionX and HideScreenPositionX, the
 * smaller and the larger X. Tests run one frame after creating the scene before they trigger
 * events, and set language files or the hidden position before that.
 */
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.SceneSetup;

namespace Tolva.Tests.Presentation;

public sealed class UIOperatorTests : IDisposable
{
    /// <summary>
    /// Turns frame counts into seconds, so it has to equal the time the scene advances per frame;
    /// otherwise the measured intervals are wrong.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a test may rewrite these files
    /// without affecting another, and Dispose removes them afterwards.
    /// </summary>
    private readonly TestAssets assets = new(("en", """
        {
          "operator_a": "First.",
          "operator_b": "Second.",
          "operator_c": "Third.",
          "operator_long": "LONG"
        }
        """));

    public void Dispose() => assets.Dispose();

    [Fact]
    public void MessagesSentTogetherAreShownOneAfterAnotherEachForTimeOpenedSeconds()
    {
        using var world = PresentationScene.Create(null, assets.Root);
        var panel = Panel(world);
        panel.TimeOpened = 2f;
        world.Scene.RunFrame();
        var events = world.Scene.Singletons.Get<OperatorEventsManager>()!;

        events.TriggerOperatorEvent("operator_a");
        events.TriggerOperatorEvent("operator_b");
        events.TriggerOperatorEvent("operator_c");

        var shown = new List<(string Text, float Time)>();
        var hiddenAt = -1f;
        for (var frame = 1; frame <= 500; frame++)
        {
            world.Scene.RunFrame();
            var text = panel.ScreenText!.Text;
            // Every message ends in a full stop, which is typed last, so this notes the frame in
            // which a message is complete, once for each.
            if (text.EndsWith('.') && (shown.Count == 0 || shown[^1].Text != text))
            {
                shown.Add((text, frame * Frame));
            }

            if (hiddenAt < 0f && shown.Count == 3 && !panel.IsScreenVisible)
            {
                hiddenAt = frame * Frame;
            }
        }

        Assert.Equal(new[] { "Operator: First.", "Operator: Second.", "Operator: Third." }, shown.Select(s => s.Text));
        // Both times mark the end of typing. The messages differ by one character in length, so
        // the gap stays close to TimeOpened; the tolerance of 0.05 s is two and a half frames.
        Assert.InRange(shown[1].Time - shown[0].Time, 2f - 0.05f, 2f + 0.05f);
        Assert.InRange(shown[2].Time - shown[1].Time, 2f - 0.05f, 2f + 0.05f);
        // Measured from the end of typing to the moment the panel starts to close, so time spent
        // typing may shorten it: the range is 1.65 to 2.05 s.
        Assert.InRange(hiddenAt - shown[2].Time, 2f - 0.35f, 2f + 0.05f);
        Assert.Equal(panel.HideScreenPositionX, panel.ScreenRect!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void NothingAdvancesWhileGameTimeIsStopped()
    {
        using var world = PresentationScene.Create(null, assets.Root);
        var panel = Panel(world);
        world.Scene.RunFrame();
        world.Scene.Time.TimeScale = 0f;
        world.Scene.RunFrame();

        world.Scene.Singletons.Get<OperatorEventsManager>()!.TriggerOperatorEvent("operator_a");
        world.Scene.Singletons.Get<OperatorEventsManager>()!.TriggerOperatorEvent("operator_b");
        world.Scene.RunFrames(1000);

        // The first character of the prefix appears without any time passing, and nothing follows
        // it. The first message has left the queue for the label, which leaves one waiting.
        Assert.Equal("O", panel.ScreenText!.Text);
        Assert.Equal(1, panel.QueuedCount);
        Assert.Equal(panel.HideScreenPositionX, panel.ScreenRect!.AnchoredPosition.X, 3);

        world.Scene.Time.TimeScale = 1f;
        world.Scene.RunFrames(60);
        Assert.Equal("Operator: First.", panel.ScreenText.Text);
        Assert.Equal(panel.ShowScreenPositionX, panel.ScreenRect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void AMessageArrivingWhileThePanelSlidesOutBringsItBackFromWhereItIs()
    {
        using var world = PresentationScene.Create(null, assets.Root);
        var panel = Panel(world);
        panel.TimeOpened = 0.5f;
        world.Scene.RunFrame();
        world.Scene.Singletons.Get<OperatorEventsManager>()!.TriggerOperatorEvent("operator_a");
        world.Scene.RunUntil(() => !panel.IsScreenVisible, 200);
        // IsScreenVisible turns false when the slide begins, not when it ends, so 8 frames later
        // the panel is still on its way. The margins of 1 below make sure it is at neither end.
        world.Scene.RunFrames(8);
        var halfway = panel.ScreenRect!.AnchoredPosition.X;
        Assert.InRange(halfway, panel.ShowScreenPositionX + 1f, panel.HideScreenPositionX - 1f);

        // With 0.5 s the panel would be due to close again during the 41 frames that follow, about
        // 0.8 s; 5 s keeps it open until the last check.
        panel.TimeOpened = 5f;
        world.Scene.Singletons.Get<OperatorEventsManager>()!.TriggerOperatorEvent("operator_b");
        world.Scene.RunFrame();

        Assert.True(panel.IsScreenVisible);
        // After one frame the panel must lie at or before the halfway point. Had the new slide
        // started from the hidden position, X would be larger.
        Assert.InRange(panel.ScreenRect.AnchoredPosition.X, panel.ShowScreenPositionX, halfway);
        world.Scene.RunFrames(40);
        Assert.Equal(panel.ShowScreenPositionX, panel.ScreenRect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void APanelClosedByHandStaysClosedUntilTheNextMessage()
    {
        using var world = PresentationScene.Create(null, assets.Root);
        var panel = Panel(world);
        panel.TimeOpened = 1f;
        world.Scene.RunFrame();
        var events = world.Scene.Singletons.Get<OperatorEventsManager>()!;
        events.TriggerOperatorEvent("operator_a");
        events.TriggerOperatorEvent("operator_b");
        world.Scene.RunFrames(10);

        Toggle(world).Click();
        // 150 frames are 3 s, enough for both one-second messages. The queue goes on behind the
        // closed panel, so the text reaches "Second." although a message that was already waiting
        // does not reopen it; only a newly triggered one does.
        world.Scene.RunFrames(150);

        Assert.False(panel.IsScreenVisible);
        Assert.True(panel.PlayerHasClosedScreen);
        Assert.Equal("Operator: Second.", panel.ScreenText!.Text);
        Assert.Equal(panel.HideScreenPositionX, panel.ScreenRect!.AnchoredPosition.X, 3);

        events.TriggerOperatorEvent("operator_c");
        world.Scene.RunFrames(40);

        Assert.True(panel.IsScreenVisible);
        Assert.False(panel.PlayerHasClosedScreen);
        Assert.Equal(panel.ShowScreenPositionX, panel.ScreenRect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void AClickOnTheOpenPanelLeavesItOpenAndAClickOnTheTabClosesIt()
    {
        using var world = PresentationScene.Create(null, assets.Root);
        var panel = Panel(world);
        world.Scene.RunFrame();
        world.Scene.Singletons.Get<OperatorEventsManager>()!.TriggerOperatorEvent("operator_a");
        world.Scene.RunFrames(40);
        Assert.True(panel.IsScreenVisible);

        // This goes through pointer input, not Button.Click, because the point is which element is
        // hit: the body of the panel must not act as the toggle.
        ClickAt(world, panel.ScreenRect!.CanvasRect.Center);
        world.Scene.RunFrames(60);
        Assert.True(panel.IsScreenVisible);
        Assert.Equal(panel.ShowScreenPositionX, panel.ScreenRect.AnchoredPosition.X, 3);

        ClickAt(world, Toggle(world).GetComponent<RectTransform>()!.CanvasRect.Center);
        world.Scene.RunFrames(60);
        Assert.False(panel.IsScreenVisible);
    }

    [Fact]
    public void OpeningAndClosingByHandReturnsToTheSamePlacesEvenFromAHiddenPositionOfZero()
    {
        using var world = PresentationScene.Create(null, assets.Root);
        var panel = Panel(world);
        // Set before the first frame, since the panel takes its hidden position from where it
        // stands then. Zero must count as a real position and not as one that is missing.
        panel.ScreenRect!.AnchoredPosition = new System.Numerics.Vector2(0f, panel.ScreenRect.AnchoredPosition.Y);
        world.Scene.RunFrame();
        Assert.Equal(0f, panel.HideScreenPositionX);
        var shown = panel.ShowScreenPositionX;

        // Three rounds are run because a small error in either end position would add up with each
        // slide and exceed the three-decimal comparison.
        for (var i = 0; i < 3; i++)
        {
            Toggle(world).Click();
            world.Scene.RunFrames(60);
            Assert.Equal(shown, panel.ScreenRect.AnchoredPosition.X, 3);
            Toggle(world).Click();
            world.Scene.RunFrames(60);
            Assert.Equal(0f, panel.ScreenRect.AnchoredPosition.X, 3);
        }
    }

    [Fact]
    public void AMessageTooLongForTheSmallestFontEndsInAnEllipsis()
    {
        // 150 words of 5 letters and 149 spaces make 899 characters, far more than the label holds
        // at MinFontSize. The file is written before the scene is created from it.
        assets.Write("en", "{ \"operator_long\": \"" + string.Join(' ', Enumerable.Repeat("drill", 150)) + "\" }");
        using var world = PresentationScene.Create(null, assets.Root);
        var panel = Panel(world);
        world.Scene.RunFrame();

        world.Scene.Singletons.Get<OperatorEventsManager>()!.TriggerOperatorEvent("operator_long");
        world.Scene.RunFrames(900);

        var label = panel.ScreenText!;
        Assert.Equal(UIOperator.MinFontSize, label.FontSize);
        Assert.Equal(TextOverflow.Ellipsis, label.Overflow);
        var layout = label.GetLayout();
        // The 0.01 allows for rounding in the measured sizes. Height and last-line width are both
        // checked, since adding the ellipsis could push the line past the edge.
        Assert.True(layout.Size.Y <= label.RectTransform!.Size.Y + 0.01f);
        Assert.Equal(TextLayout.EllipsisText, layout.Lines[^1].Pieces[^1].Text);
        Assert.True(layout.Lines[^1].Width <= label.RectTransform.Size.X + 0.01f);
    }

    [Fact]
    public void AKeyMissingFromEveryFileIsShownAfterThePrefix()
    {
        using var world = PresentationScene.Create(null, assets.Root);
        var panel = Panel(world);
        world.Scene.RunFrame();

        world.Scene.Singletons.Get<OperatorEventsManager>()!.TriggerOperatorEvent("operator_unheard_of");
        world.Scene.RunFrames(60);

        Assert.Equal("Operator: operator_unheard_of", panel.ScreenText!.Text);
    }

    /// <summary>
    /// Rectangles are in canvas units and the pointer in screen units, hence the scale factor. The
    /// button is held for one frame and released for another, so the UI sees a press and a release
    /// at the same point.
    /// </summary>
    private static void ClickAt(PresentationScene world, System.Numerics.Vector2 canvasPoint)
    {
        var screen = canvasPoint * world.Scene.Ui.ScaleFactor;
        world.Scene.Input.Modify(s => { s.PointerPosition = screen; s.LeftButton = true; });
        world.Scene.RunFrame();
        world.Scene.Input.Modify(s => s.LeftButton = false);
        world.Scene.RunFrame();
    }

    private static UIOperator Panel(PresentationScene world) =>
        world.Scene.Find(GameScene.CanvasName + "/" + GameScene.OperatorName)!.GetComponent<UIOperator>()!;

    private static Button Toggle(PresentationScene world) =>
        world.Scene.Find(GameScene.CanvasName + "/" + GameScene.OperatorName + "/Screen/Button Toggle")!.GetComponent<Button>()!;
}
