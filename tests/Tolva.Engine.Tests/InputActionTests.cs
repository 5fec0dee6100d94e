/*
 * Checks how keys and gamepad buttons become actions through the binding table. Each test changes
 * the device state through Press, Release or Modify and then runs a frame, since the action
 * queries are read after a frame has taken the change in. The tests cover the down, held and up
 * phases, the default and changed bindings, key repeat, and the vertical axis, which follows the
 * bindings too.
 */
using System.Numerics;
using Tolva.Engine.Input;

namespace Tolva.Engine.Tests;

public class InputActionTests
{
    /// <summary>
    /// One key may serve several actions and one action several keys: Enter triggers both Enter and
    /// Confirm, and E triggers Enter as well.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, InputAction.Enter)]
    [InlineData(Key.E, InputAction.Enter)]
    [InlineData(Key.Enter, InputAction.Confirm)]
    [InlineData(Key.Space, InputAction.Confirm)]
    [InlineData(Key.Escape, InputAction.Back)]
    [InlineData(Key.Escape, InputAction.Pause)]
    [InlineData(Key.F, InputAction.UseItem)]
    [InlineData(Key.Q, InputAction.PreviousItem)]
    [InlineData(Key.Tab, InputAction.NextItem)]
    [InlineData(Key.I, InputAction.Inventory)]
    [InlineData(Key.Down, InputAction.NavigateDown)]
    public void Default_keys_trigger_their_actions_once_per_press(Key key, InputAction action)
    {
        var input = new TestScene().Scene;
        input.Input.Press(key);
        input.RunFrame();
        Assert.True(input.Input.GetActionDown(action));
        Assert.True(input.Input.GetAction(action));

        input.RunFrame();
        Assert.False(input.Input.GetActionDown(action));
        Assert.True(input.Input.GetAction(action));

        input.Input.Release(key);
        input.RunFrame();
        Assert.True(input.Input.GetActionUp(action));
        Assert.False(input.Input.GetAction(action));
    }

    [Theory]
    [InlineData(GamepadButton.A, 0f, 0f, InputAction.Enter)]
    [InlineData(GamepadButton.A, 0f, 0f, InputAction.Confirm)]
    [InlineData(GamepadButton.B, 0f, 0f, InputAction.Back)]
    [InlineData(GamepadButton.Start, 0f, 0f, InputAction.Pause)]
    [InlineData(null, 0f, 1f, InputAction.NavigateUp)]
    [InlineData(null, -1f, 0f, InputAction.NavigateLeft)]
    public void Gamepad_buttons_and_the_dpad_trigger_actions_only_while_connected(GamepadButton? button, float dpadX, float dpadY, InputAction action)
    {
        var scene = new TestScene().Scene;
        // Reports the same buttons and pad direction each time, so the connected flag is the only
        // thing that differs between the two frames.
        void Hold(bool connected) => scene.Input.Modify(s =>
        {
            s.GamepadConnected = connected;
            s.GamepadDpad = new Vector2(dpadX, dpadY);
            if (button is { } b)
            {
                s.GamepadButtonsDown.Add(b);
            }
        });

        Hold(connected: false);
        scene.RunFrame();
        Assert.False(scene.Input.GetAction(action));

        Hold(connected: true);
        scene.RunFrame();
        // The button was already held while disconnected, yet connecting counts as a fresh press,
        // because input from a disconnected gamepad reads as not held.
        Assert.True(scene.Input.GetActionDown(action));
    }

    [Fact]
    public void A_second_key_of_the_same_action_does_not_start_it_again()
    {
        var scene = new TestScene().Scene;
        scene.Input.Press(Key.Enter);
        scene.RunFrame();
        scene.Input.Press(Key.E);
        scene.RunFrame();

        // The action has been held since Enter went down. Pressing E adds a second source but no
        // change from released to held, so there is no new start.
        Assert.False(scene.Input.GetActionDown(InputAction.Enter));
    }

    [Fact]
    public void Rebinding_is_a_change_of_the_binding_table()
    {
        var scene = new TestScene().Scene;
        // Works on a copy and assigns it back; the last assert checks that a newly created default
        // table still has F for UseItem.
        var bindings = scene.Input.Bindings.Clone();
        bindings.Set(InputAction.UseItem, new[] { Key.D5 }, Array.Empty<GamepadButton>());
        // An action without an entry reads as not held instead of failing.
        bindings.Actions.Remove(InputAction.Inventory);
        scene.Input.Bindings = bindings;

        scene.Input.Press(Key.F);
        scene.Input.Press(Key.I);
        scene.RunFrame();
        Assert.False(scene.Input.GetAction(InputAction.UseItem));
        Assert.False(scene.Input.GetAction(InputAction.Inventory));

        scene.Input.Press(Key.D5);
        scene.RunFrame();
        Assert.True(scene.Input.GetActionDown(InputAction.UseItem));
        Assert.Contains(Key.F, InputBindings.CreateDefault()[InputAction.UseItem]!.Keys);
    }

    [Fact]
    public void A_held_navigation_key_repeats_after_a_delay()
    {
        var scene = new TestScene().Scene;
        scene.Input.Press(Key.Down);
        var repeats = new List<int>();
        for (var frame = 0; frame < 50; frame++)
        {
            scene.RunFrame();
            if (scene.Input.GetActionRepeated(InputAction.NavigateDown))
            {
                repeats.Add(frame);
            }
        }

        // Pressed at frame 0; 0.4 s of 0.02 s frames later, then every 0.12 s (6 frames, give or take rounding).
        Assert.Equal(0, repeats[0]);
        // 0.4 s divided by 0.02 s is 20 frames; adding up rounded frame times can make it 19.
        Assert.InRange(repeats[1], 19, 20);
        // Pairs each repeat with the next one and skips the first pair, which spans the longer
        // initial delay.
        Assert.All(repeats.Zip(repeats.Skip(1)).Skip(1), pair => Assert.InRange(pair.Second - pair.First, 5, 7));
        // Repeats at 0, 20, 26, 32, 38 and 44 make six; starting at 19 instead leaves room for a
        // seventh at 49.
        Assert.InRange(repeats.Count, 6, 7);
    }

    /// <summary>
    /// S with gamepad A gives -1 and not 0, because a gamepad is not added to a keyboard that is in
    /// use. Space with Down gives 0, because opposite keys cancel.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Space }, null, 1f)]
    [InlineData(new[] { Key.Up }, null, 0f)]
    [InlineData(new[] { Key.W }, null, 1f)]
    [InlineData(new Key[0], GamepadButton.A, 1f)]
    [InlineData(new[] { Key.S }, GamepadButton.A, -1f)]
    [InlineData(new[] { Key.Space, Key.Down }, null, 0f)]
    public void The_vertical_axis_reads_the_bound_keys_of_flying_and_drilling_and_the_keyboard_wins(Key[] keys, GamepadButton? button, float vertical)
    {
        var scene = new TestScene().Scene;
        var bindings = InputBindings.CreateDefault();
        // Replaces the first key of Fly in place, so Up no longer moves the axis, while W, also
        // bound to Fly, still does.
        bindings[InputAction.Fly]!.Keys[0] = Key.Space;
        bindings[InputAction.Fly]!.Buttons.Add(GamepadButton.A);
        scene.Input.Bindings = bindings;
        scene.Input.Modify(s =>
        {
            s.KeysDown.UnionWith(keys);
            if (button is { } b)
            {
                s.GamepadConnected = true;
                s.GamepadButtonsDown.Add(b);
            }
        });
        scene.RunFrame();

        Assert.Equal(vertical, scene.Input.GetAxisRaw("Vertical"));
        Assert.Equal(0f, scene.Input.GetAxisRaw("Horizontal"));
    }
}
