/*
 * Maps each action to the keys and gamepad buttons that trigger it. InputSystem starts from
 * CreateDefault and looks actions up through the indexer, where null means no binding and the
 * action reads as not held. One key may serve several actions, as Enter does for both Enter and
 * Confirm; nothing here rejects an overlap. Edits made in place are not announced, so whoever
 * makes them must call InputSystem.NotifyBindingsChanged to move BindingsVersion.
 */
namespace Tolva.Engine.Input;

/// <summary>
/// The table from actions to keys and gamepad buttons: plain data, so it can be shown, changed and stored.
/// An action missing from the table is simply never triggered.
/// </summary>
public sealed class InputBindings
{
    public Dictionary<InputAction, ActionBinding> Actions { get; set; } = new();

    public ActionBinding? this[InputAction action] => Actions.TryGetValue(action, out var binding) ? binding : null;

    /// <summary>The bindings a new player starts with.</summary>
    public static InputBindings CreateDefault()
    {
        var bindings = new InputBindings();
        bindings.Set(InputAction.Enter, new[] { Key.Enter, Key.E }, new[] { GamepadButton.A });
        bindings.Set(InputAction.Confirm, new[] { Key.Enter, Key.Space }, new[] { GamepadButton.A });
        bindings.Set(InputAction.Back, new[] { Key.Escape }, new[] { GamepadButton.B });
        bindings.Set(InputAction.Pause, new[] { Key.Escape, Key.P }, new[] { GamepadButton.Start });
        bindings.Set(InputAction.UseItem, new[] { Key.F, Key.LeftControl, Key.RightControl }, new[] { GamepadButton.X });
        bindings.Set(InputAction.PreviousItem, new[] { Key.Q, Key.D1 }, new[] { GamepadButton.LeftShoulder });
        bindings.Set(InputAction.NextItem, new[] { Key.Tab, Key.D2 }, new[] { GamepadButton.RightShoulder });
        bindings.Set(InputAction.Inventory, new[] { Key.I }, new[] { GamepadButton.Y });
        bindings.Set(InputAction.NavigateUp, new[] { Key.Up, Key.W }, new[] { GamepadButton.DpadUp });
        bindings.Set(InputAction.NavigateDown, new[] { Key.Down, Key.S }, new[] { GamepadButton.DpadDown });
        bindings.Set(InputAction.NavigateLeft, new[] { Key.Left, Key.A }, new[] { GamepadButton.DpadLeft });
        bindings.Set(InputAction.NavigateRight, new[] { Key.Right, Key.D }, new[] { GamepadButton.DpadRight });
        // InputSystem builds its Horizontal axis from DriveLeft and DriveRight and its Vertical
        // axis from Drill and Fly, so an action left out here makes its axis one-sided.
        bindings.Set(InputAction.DriveLeft, new[] { Key.Left, Key.A }, new[] { GamepadButton.DpadLeft });
        bindings.Set(InputAction.DriveRight, new[] { Key.Right, Key.D }, new[] { GamepadButton.DpadRight });
        bindings.Set(InputAction.Fly, new[] { Key.Up, Key.W }, new[] { GamepadButton.DpadUp });
        bindings.Set(InputAction.Drill, new[] { Key.Down, Key.S }, new[] { GamepadButton.DpadDown });
        return bindings;
    }

    /// <summary>
    /// Replaces the action's whole binding instead of adding to it; ToList copies both sequences,
    /// so later changes to the caller's collections don't reach the table.
    /// </summary>
    public void Set(InputAction action, IEnumerable<Key> keys, IEnumerable<GamepadButton> buttons) =>
        Actions[action] = new ActionBinding { Keys = keys.ToList(), Buttons = buttons.ToList() };

    /// <summary>
    /// The copy gets its own dictionary, so adding or removing actions there leaves this table
    /// alone.
    /// </summary>
    public InputBindings Clone()
    {
        var copy = new InputBindings();
        foreach (var (action, binding) in Actions)
        {
            copy.Actions[action] = binding.Clone();
        }

        return copy;
    }
}
