/*
 * Checks the layer below the actions: raw and smoothed axes, and the one-frame key events. Raw
 * axes come out as -1, 0 or 1, from the keyboard, the directional pad or the stick, in that order
 * of precedence. Smoothed axes move toward the raw value frame by frame. Each test changes the
 * device state first and runs a frame before it reads anything.
 */
using System.Numerics;
using Tolva.Engine.Input;

namespace Tolva.Engine.Tests;

public class InputTests
{
    /// <summary>
    /// Keys of the same direction count once: W against Down and S gives 0, not -1. Opposite keys
    /// cancel across the two sets as well, as A with Right shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    [InlineData(new[] { Key.A, Key.Right }, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.Down, Key.S }, 0f, 0f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.Up, Key.D }, 1f, 1f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void Keyboard_axes_combine_arrows_and_wasd(Key[] keys, float horizontal, float vertical)
    {
        var test = new TestScene();
        foreach (var key in keys)
        {
            test.Scene.Input.Press(key);
        }

        test.Scene.RunFrame();

        Assert.Equal(horizontal, test.Scene.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, test.Scene.Input.GetAxisRaw("Vertical"));
        // Reading an axis called Jump gives 0 here and does not throw.
        Assert.Equal(0f, test.Scene.Input.GetAxisRaw("Jump"));
    }

    /// <summary>
    /// The stick acts as a switch on each axis: 0.49 gives 0, while -0.5 already gives a full -1.
    /// Values beyond the limit are not passed on in proportion.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.2f, 0f, 0f)]
    [InlineData(0.8f, 0f, 1f, 0f)]
    [InlineData(-0.9f, 0.6f, -1f, 1f)]
    [InlineData(0.49f, -0.5f, 0f, -1f)]
    public void The_gamepad_stick_counts_beyond_its_dead_zone(float x, float y, float horizontal, float vertical)
    {
        var test = new TestScene();
        test.Scene.Input.Modify(s =>
        {
            s.GamepadConnected = true;
            s.GamepadLeftStick = new Vector2(x, y);
        });

        test.Scene.RunFrame();

        Assert.Equal(horizontal, test.Scene.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, test.Scene.Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void The_keyboard_wins_over_the_gamepad_and_the_dpad_over_the_stick()
    {
        var test = new TestScene();
        test.Scene.Input.Modify(s =>
        {
            s.GamepadConnected = true;
            s.GamepadLeftStick = new Vector2(-1f, 1f);
            s.GamepadDpad = new Vector2(0f, -1f);
        });
        test.Scene.Input.Press(Key.Right);

        test.Scene.RunFrame();

        // The source is chosen per axis. Right beats the stick's -1 here; no vertical key is held,
        // so the directional pad's -1 beats the stick's 1 on the other axis.
        Assert.Equal(1f, test.Scene.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(-1f, test.Scene.Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void An_unplugged_gamepad_never_leaves_an_axis_held()
    {
        var test = new TestScene();
        test.Scene.Input.Modify(s =>
        {
            s.GamepadConnected = true;
            s.GamepadLeftStick = new Vector2(1f, 0f);
            s.GamepadButtonsDown.Add(GamepadButton.A);
        });
        // The smoothed axis gains 0.06 per frame and needs 17 frames to reach 1, so 30 are enough,
        // both here and for the way back to zero below.
        test.Scene.RunFrames(30);
        Assert.Equal(1f, test.Scene.Input.GetAxis("Horizontal"));

        // The last state the device reported before it went away is still in the snapshot.
        test.Scene.Input.Modify(s => s.GamepadConnected = false);
        test.Scene.RunFrame();
        Assert.Equal(0f, test.Scene.Input.GetAxisRaw("Horizontal"));

        test.Scene.RunFrames(30);
        Assert.Equal(0f, test.Scene.Input.GetAxis("Horizontal"));
        Assert.False(test.Scene.Input.GetGamepadButtonDown(GamepadButton.A));
    }

    [Fact]
    public void The_smoothed_axis_ramps_toward_the_raw_value_and_snaps_to_zero_on_reversal()
    {
        var test = new TestScene();
        test.Scene.Input.Press(Key.Right);
        test.Scene.RunFrames(5);
        // Five frames at 0.06 each.
        Assert.Equal(0.3f, test.Scene.Input.GetAxis("Horizontal"), 3);

        test.Scene.RunFrames(20);
        // Uncapped, 25 frames would give 1.5; the axis stops at the raw value.
        Assert.Equal(1f, test.Scene.Input.GetAxis("Horizontal"));

        test.Scene.Input.Release(Key.Right);
        test.Scene.Input.Press(Key.Left);
        test.Scene.RunFrame();
        // Snaps from 1 to 0 and takes its first step the other way in the same frame. Without the
        // snap it would still read 0.94.
        Assert.Equal(-0.06f, test.Scene.Input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void Key_downs_and_ups_last_one_frame()
    {
        var test = new TestScene();
        var input = test.Scene.Input;
        input.Press(Key.Space);
        test.Scene.RunFrame();
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));

        test.Scene.RunFrame();
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));

        input.Release(Key.Space);
        test.Scene.RunFrame();
        Assert.True(input.GetKeyUp(Key.Space));
        test.Scene.RunFrame();
        Assert.False(input.GetKeyUp(Key.Space));
    }

    /// <summary>
    /// The state object is the same in every frame, so the input must remember the earlier keys by
    /// itself: comparing the object with itself would show no change at all.
    /// </summary>
    [Fact]
    public void A_host_that_feeds_one_state_object_it_keeps_changing_sees_each_press_and_release_once()
    {
        var test = new TestScene();
        var input = test.Scene.Input;
        var devices = new InputState();
        var downs = new List<bool>();
        var ups = new List<bool>();
        // Contains a press held for two frames, a release lasting two frames and a second press,
        // so a repeated down or up would show in the lists.
        foreach (var held in new[] { false, true, true, false, false, true })
        {
            if (held)
            {
                devices.KeysDown.Add(Key.Space);
            }
            else
            {
                devices.KeysDown.Remove(Key.Space);
            }

            input.Feed(devices);
            test.Scene.RunFrame();
            downs.Add(input.GetKeyDown(Key.Space));
            ups.Add(input.GetKeyUp(Key.Space));
        }

        // Downs appear only where held turns from false to true, at positions 1 and 5, and the one
        // up where it turns back, at 3.
        Assert.Equal(new[] { false, true, false, false, false, true }, downs);
        Assert.Equal(new[] { false, false, false, true, false, false }, ups);
        Assert.True(input.GetKey(Key.Space));
    }
}
