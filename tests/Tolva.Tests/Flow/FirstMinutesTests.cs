/*
 * Checks what a first game shows: the controls hint and the world's look beyond its side edges.
 * The tests start at the title through NewGame, then fetch the hint from the scene and watch it
 * while keys are tapped, time passes, a building's button appears or a pad is connected. The last
 * test asks the renderer directly what is visible at chosen points.
 */
using System.Numerics;
using Tolva.Engine.Input;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Economy;
using Tolva.Presentation;
using Tolva.SceneSetup;

namespace Tolva.Tests.Flow;

/// <summary>What a new player meets in the first minutes of a first game.</summary>
public sealed class FirstMinutesTests
{
    /// <summary>
    /// Enter at the title starts a new game here because the folder holds no save. Without a
    /// folder, the scene makes a temporary one and deletes it on disposal.
    /// </summary>
    private static FlowScene NewGame(string? dataFolder = null)
    {
        var flow = FlowScene.Create(dataFolder: dataFolder);
        flow.Scene.RunFrames(3);
        flow.Tap(Key.Enter);
        Assert.True(flow.RunUntilPlaying());
        return flow;
    }

    private static ControlsHint Hint(FlowScene flow) =>
        flow.Scene.Find(NewGameGreeting.HintPath)!.GetComponent<ControlsHint>()!;

    [Fact]
    public void The_controls_hint_shows_the_bound_keys_at_a_first_game_and_goes_after_a_few_presses_never_to_return()
    {
        // Both scenes below use this folder, which is how the second one can know that the hint
        // has done its work.
        var folder = Directory.CreateTempSubdirectory("tolva-first-").FullName;
        using var flow = NewGame(folder);
        var hint = Hint(flow);
        Assert.True(hint.IsShowing);
        Assert.Contains("W A S D", hint.Text!.Text);
        Assert.Contains("Enter / E", hint.Text.Text);
        Assert.Contains("Esc / P", hint.Text.Text);

        // The hint must still show before each of the four taps, so three presses are not enough
        // to dismiss it. The 40 frames that follow give it 0.8 s to go.
        foreach (var key in new[] { Key.Right, Key.Left, Key.Down, Key.Right })
        {
            Assert.True(hint.IsShowing);
            flow.Tap(key);
        }

        flow.Scene.RunFrames(40);
        Assert.False(hint.IsShowing);

        using var again = NewGame(folder);
        Assert.False(Hint(again).IsShowing);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Left_alone_the_controls_hint_goes_after_its_time()
    {
        using var flow = NewGame();
        var hint = Hint(flow);
        // Stops one second before the limit. The next 150 frames add 3 s and so pass it by about
        // two.
        flow.Scene.RunFrames((int)((ControlsHint.ShowSeconds - 1f) / 0.02f));
        Assert.True(hint.IsShowing);
        flow.Scene.RunFrames(150);
        Assert.False(hint.IsShowing);
    }

    [Fact]
    public void The_controls_hint_makes_room_for_the_enter_button_at_a_building()
    {
        using var flow = NewGame();
        var hint = Hint(flow);
        var enter = flow.Scene.Find(GameScene.CanvasName + "/" + PlayerInteractions.EnterButtonName)!;
        Assert.True(hint.IsShowing);

        // The button is switched on directly, which spares the test a drive to a building.
        enter.SetActive(true);
        flow.Scene.RunFrames(40);

        Assert.False(hint.IsShowing);
    }

    [Fact]
    public void The_controls_hint_shows_the_pads_buttons_once_a_pad_is_picked_up_and_the_keys_again_after_a_key()
    {
        using var flow = NewGame();
        var hint = Hint(flow);
        // Connecting the pad is enough to change the hint; no pad button is pressed.
        flow.Scene.Input.Modify(s => s.GamepadConnected = true);
        flow.Scene.RunFrame();
        Assert.True(hint.IsShowing);
        var lines = hint.Text!.Text.Split('\n');
        // Up, left, down, right is the same order as W A S D in the keyboard text.
        Assert.StartsWith("<color=#FFD65C><b><sprite name=pad_dpad_up> <sprite name=pad_dpad_left> <sprite name=pad_dpad_down> <sprite name=pad_dpad_right></b>", lines[0], StringComparison.Ordinal);
        Assert.Contains("<sprite name=pad_a>", lines[2], StringComparison.Ordinal);
        Assert.Contains("<sprite name=pad_start>", lines[3], StringComparison.Ordinal);
        Assert.DoesNotContain("Esc", hint.Text.Text, StringComparison.Ordinal);

        flow.Tap(Key.Right);
        Assert.Contains("Esc / P", hint.Text.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("<sprite", hint.Text.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Beyond_the_side_strips_every_view_finds_ground_below_and_sky_above()
    {
        using var flow = NewGame();
        var visible = new List<Renderer>();
        // Looks 30 units outside the left and right edges, at three heights: below the surface,
        // just above zero, and in the sky.
        foreach (var x in new[] { flow.Spawner.WorldLeftX - 30f, flow.Spawner.WorldRightX + 30f })
        {
            foreach (var (y, layer) in new[] { (-5f, "Ground"), (0.5f, "Ground"), (12f, "Sky") })
            {
                // The list is reused, so it is emptied to keep renderers found at an earlier point
                // from counting for this one.
                visible.Clear();
                flow.Scene.Rendering.CollectVisible(new Rect(x - 0.1f, y - 0.1f, 0.2f, 0.2f), visible, new HashSet<Renderer>());
                // The query covers a square of 0.2 around the point, so the bounds are also tested
                // against the exact point; a renderer that merely touches the square doesn't
                // count.
                Assert.Contains(visible, r => r.SortingLayerName == layer && r.Bounds.Contains(new Vector2(x, y)));
            }
        }
    }
}
