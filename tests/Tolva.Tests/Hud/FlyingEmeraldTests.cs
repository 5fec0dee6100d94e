/*
 * Checks the icons that fly to the emerald counter when the player gains emeralds. NewWallet
 * supplies a stopped player whose count catches up within a frame; a test then changes the
 * emeralds, runs frames, and counts the icons under the canvas or reads the start and end points
 * of a FlyingEmerald. The number of icons follows the rise of the shown count over
 * DisplayEmeralds.PreviousEmeralds, up to a cap. Positions are compared on the canvas, which At
 * works out from anchored positions.
 */
using System.Numerics;
using Tolva.Engine.UI;
using Tolva.Presentation.Hud;
using Tolva.SceneSetup;

namespace Tolva.Tests.Hud;

public sealed class FlyingEmeraldTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose it. A deconstructed tuple can't be
    /// declared with using, which is why the tests assign the world to a second variable named
    /// scope.
    /// </summary>
    private static (HudScene World, DisplayEmeralds Display) NewWallet()
    {
        var world = HudScene.Create();
        world.Player.Stop = true;

        // The shown count catches up within one frame, so a gain arrives in one physics step.
        world.Player.EmeraldsAccount!.timeCountDuration = 0.001f;
        return (world, world.Display<DisplayEmeralds>("Wallet Panel/Emeralds Text"));
    }

    /// <summary>
    /// Icons waiting to be destroyed are left out, because they can still be children of the canvas
    /// after their flight has ended.
    /// </summary>
    private static int IconsUnderCanvas(HudScene world) =>
        world.Scene.Find(GameScene.CanvasName)!.Transform.Children.Count(c => c.SceneObject.Name == GameScene.FlyingEmeraldName && !c.SceneObject.IsDestroyPending);

    [Fact]
    public void Three_emeralds_gained_in_one_step_fly_three_icons_into_the_counter()
    {
        var (world, display) = NewWallet();
        using var scope = world;

        world.Player.UpdateEmeralds(3);
        world.Scene.RunFrame();

        Assert.Equal(3, IconsUnderCanvas(world));
        Assert.Equal("3 <sprite name=emerald>", display.EmeraldsText!.Text);
        var icon = world.Scene.Find(GameScene.CanvasName)!.Transform.Children.First(c => c.SceneObject.Name == GameScene.FlyingEmeraldName).SceneObject;
        var flight = icon.GetComponent<FlyingEmerald>()!;
        var canvas = world.Scene.Ui.CanvasSize;
        // Minus half the canvas size is relative to the icon's anchor; the next test shows that
        // this point is the middle of the screen.
        Assert.Equal(new Vector2(-canvas.X / 2f, -canvas.Y / 2f), flight.StartPoint);
        Assert.Equal(display.emeraldsPanelTransform!.AnchoredPosition + new Vector2(23f, -1f), flight.EndPoint);

        // With the first frame this makes 49 frames, or 0.98 s, and the icons are still flying.
        // Three more pass one second, and they are gone, so the flight time is pinned to about a
        // second.
        world.Scene.RunFrames(48);
        Assert.Equal(3, IconsUnderCanvas(world));
        world.Scene.RunFrames(3);
        Assert.Equal(0, IconsUnderCanvas(world));
    }

    [Fact]
    public void The_icons_start_in_the_middle_of_the_screen_and_land_on_the_counters_emerald()
    {
        var (world, display) = NewWallet();
        using var scope = world;
        world.Player.UpdateEmeralds(1);
        world.Scene.RunFrame();
        var icon = world.Scene.Find(GameScene.CanvasName)!.Transform.Children.First(c => c.SceneObject.Name == GameScene.FlyingEmeraldName).SceneObject;
        var flight = icon.GetComponent<FlyingEmerald>()!;
        var rect = icon.GetComponent<RectTransform>()!;

        var canvas = world.Scene.Ui.CanvasSize;
        // A tolerance of one canvas unit absorbs rounding in the conversion.
        Assert.InRange(Vector2.Distance(StartOnCanvas(rect, flight), canvas / 2f), 0f, 1f);

        // The end point, in the canvas, lies on the emerald at the right end of the counter's text.
        var label = display.EmeraldsText!;
        var textRect = label.RectTransform!.CanvasRect;
        var end = EndOnCanvas(rect, flight);
        // The emerald is the last thing in the text, so the end point has to lie within one font
        // size of the right edge.
        Assert.InRange(end.X, textRect.XMax - label.FontSize, textRect.XMax);
        Assert.InRange(end.Y, textRect.YMin, textRect.YMax);
    }

    [Fact]
    public void Losing_emeralds_only_counts_down()
    {
        var (world, display) = NewWallet();
        using var scope = world;
        world.Player.UpdateEmeralds(5);
        // 60 frames are 1.2 s, longer than a flight, so icons from the gain can't be mistaken for
        // icons caused by the payment.
        world.Scene.RunFrames(60);

        Assert.True(world.Player.PayEmeralds(4));
        world.Scene.RunFrames(2);

        Assert.Equal(0, IconsUnderCanvas(world));
        Assert.Equal("1 <sprite name=emerald>", display.EmeraldsText!.Text);
    }

    [Fact]
    public void A_gain_without_animation_flies_nothing_and_the_next_animated_gain_counts_from_the_new_number()
    {
        var (world, display) = NewWallet();
        using var scope = world;
        world.Player.EmeraldsAccount!.UpdateEmeralds(10, shouldAnimate: false);
        world.Scene.RunFrames(2);
        Assert.Equal(0, IconsUnderCanvas(world));
        // The silent gain must still move the stored number. If it stayed at 0, the next gain of 2
        // would send off 12 icons instead of 2.
        Assert.Equal(10, display.PreviousEmeralds);

        world.Player.UpdateEmeralds(2);
        world.Scene.RunFrame();
        Assert.Equal(2, IconsUnderCanvas(world));
        Assert.Equal("12 <sprite name=emerald>", display.EmeraldsText!.Text);
    }

    [Fact]
    public void An_emerald_cell_of_hundreds_flies_at_most_thirty_icons_and_still_counts_every_emerald()
    {
        var (world, display) = NewWallet();
        using var scope = world;
        world.Player.UpdateEmeralds(500);
        world.Scene.RunFrame();

        Assert.Equal(DisplayEmeralds.MaxFlyingIcons, IconsUnderCanvas(world));
        Assert.Equal("500 <sprite name=emerald>", display.EmeraldsText!.Text);

        // Counted over a second instead, the stream of icons still never passes the cap.
        world.Player.EmeraldsAccount!.timeCountDuration = 1f;
        // This gain starts while the icons of the first are still in the air, so the cap has to
        // cover both gains together.
        world.Player.UpdateEmeralds(700);
        var most = 0;
        // 120 frames are 2.4 s, enough for the one-second count to finish. Taking the peak after
        // each frame catches a brief excess that a single check at the end would miss.
        for (var i = 0; i < 120; i++)
        {
            world.Scene.RunFrame();
            most = Math.Max(most, IconsUnderCanvas(world));
        }

        // The lower bound of 1 keeps the test from passing when no icons fly at all.
        Assert.InRange(most, 1, DisplayEmeralds.MaxFlyingIcons);
        Assert.Equal("1,200 <sprite name=emerald>", display.EmeraldsText!.Text);
        Assert.Equal(1200, display.PreviousEmeralds);
    }

    private static Vector2 StartOnCanvas(RectTransform rect, FlyingEmerald flight) => At(rect, flight.StartPoint);

    private static Vector2 EndOnCanvas(RectTransform rect, FlyingEmerald flight) => At(rect, flight.EndPoint);

    /// <summary>Where the icon's centre would be on the canvas at an anchored position.</summary>
    private static Vector2 At(RectTransform rect, Vector2 anchored)
    {
        // The icon is moved for a moment so that its own anchors and pivot enter the conversion,
        // and then put back. Without that last step, a second measurement or the flight itself
        // would find it in the wrong place.
        var kept = rect.AnchoredPosition;
        rect.AnchoredPosition = anchored;
        var centre = rect.CanvasRect.Center;
        rect.AnchoredPosition = kept;
        return centre;
    }
}
