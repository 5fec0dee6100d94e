/*
 * Feeds pointer and touch input to a SwipeDetector on an area of the canvas and records the steps
 * it reports through ChangeItem. Press, movement and release are set in separate frames, since the
 * detector can only see the input state of frames that have run. A swipe to the left reports 1 and
 * one to the right -1, while unsuitable swipes report nothing.
 */
using System.Numerics;
using Tolva.Engine.Input;
using Tolva.Engine.UI;
using Tolva.SceneSetup;
using Tolva.Vehicle;

namespace Tolva.Tests.Vehicle;

public class SwipeDetectorTests
{
    /// <summary>
    /// The first two rows cover 100 units sideways with little height and count. 49 units are too
    /// short, 40 across with 80 up is mostly vertical, and the swipe from x 500 starts outside the
    /// area although it ends on it.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 200f, 110f, -1)]
    [InlineData(200f, 100f, 100f, 95f, 1)]
    [InlineData(100f, 100f, 149f, 100f, 0)]
    [InlineData(100f, 100f, 140f, 180f, 0)]
    [InlineData(500f, 100f, 300f, 100f, 0)]
    public void Only_a_long_mostly_sideways_swipe_that_began_on_the_area_changes_the_item(float x0, float y0, float x1, float y1, int expected)
    {
        using var world = VehicleScene.Create();
        var area = world.Scene.CreateObject("Swipe Area", world.Scene.Find(GameScene.CanvasName)!.Transform);
        area.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(50f, 50f), new Vector2(300f, 100f));
        var detector = area.AddComponent<SwipeDetector>();
        var steps = new List<int>();
        detector.ChangeItem += (index, absolute) =>
        {
            // The step must be flagged as relative, as a listener would otherwise take -1 or 1 for
            // the position of an item.
            Assert.False(absolute);
            steps.Add(index);
        };
        // One frame passes before the press, so that the detector is running when the button goes
        // down.
        world.Scene.RunFrame();

        world.Scene.Input.Modify(s =>
        {
            s.PointerPosition = new Vector2(x0, y0);
            s.LeftButton = true;
        });
        world.Scene.RunFrame();
        world.Scene.Input.Modify(s => s.PointerPosition = new Vector2(x1, y1));
        world.Scene.RunFrame();
        world.Scene.Input.Modify(s => s.LeftButton = false);
        world.Scene.RunFrame();

        // The whole list is compared, so a rejected swipe must raise no event at all, not one with
        // 0, and an accepted swipe must raise exactly one.
        Assert.Equal(expected == 0 ? Array.Empty<int>() : new[] { expected }, steps);
    }

    /// <summary>
    /// The finger moves 150 units to the left and gives 1, just like the mouse, without any button
    /// being pressed.
    /// </summary>
    [Fact]
    public void A_touch_swipe_counts_like_the_mouse()
    {
        using var world = VehicleScene.Create();
        var area = world.Scene.CreateObject("Swipe Area", world.Scene.Find(GameScene.CanvasName)!.Transform);
        area.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(50f, 50f), new Vector2(300f, 100f));
        var detector = area.AddComponent<SwipeDetector>();
        var steps = new List<int>();
        detector.ChangeItem += (index, _) => steps.Add(index);
        world.Scene.RunFrame();

        world.Scene.Input.Modify(s => s.Touches.Add(new Touch(1, new Vector2(300f, 100f), TouchPhase.Began)));
        world.Scene.RunFrame();
        world.Scene.Input.Modify(s =>
        {
            // The list keeps its entries from frame to frame, so the Began touch is removed before
            // the Ended one is added. Both carry id 1, which marks them as the same finger.
            s.Touches.Clear();
            s.Touches.Add(new Touch(1, new Vector2(150f, 100f), TouchPhase.Ended));
        });
        world.Scene.RunFrame();
        Assert.Equal(new[] { 1 }, steps);
    }
}
