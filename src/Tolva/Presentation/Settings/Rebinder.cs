using Tolva.Engine.Input;

namespace Tolva.Presentation.Settings;

/// <summary>
/// Changes one slot of a binding to the key or button the player pressed. A key bound to another action of play
/// is swapped: the other action takes the key this slot held. Where this slot held none, the key moves over,
/// unless it is the other action's only key: then the change is refused, so no action is left unreachable.
/// </summary>
public static class Rebinder
{
    /// <summary>Keys that keep their one job whatever the bindings say.</summary>
    public static readonly IReadOnlySet<Key> ReservedKeys = new HashSet<Key> { Key.F11, Key.None };

    public static RebindOutcome BindKey(InputBindings bindings, InputAction action, int slot, Key key)
    {
        if (ReservedKeys.Contains(key))
        {
            return new RebindOutcome(false, RebindOutcome.RefusedReservedKey);
        }

        return Bind(bindings, action, slot, key, b => b.Keys);
    }

    public static RebindOutcome BindButton(InputBindings bindings, InputAction action, GamepadButton button) =>
        Bind(bindings, action, 0, button, b => b.Buttons);

    /// <summary>Empties the second key slot; the first is never emptied, so each action keeps a key.</summary>
    public static RebindOutcome ClearKey(InputBindings bindings, InputAction action, int slot)
    {
        var keys = Binding(bindings, action).Keys;
        if (slot == 0 || keys.Count <= 1)
        {
            return new RebindOutcome(false, RebindOutcome.RefusedLastKey);
        }

        keys.RemoveRange(1, keys.Count - 1);
        return new RebindOutcome(true, RebindOutcome.ClearedKey);
    }

    /// <summary>The key shown in a slot, or none.</summary>
    public static Key KeyIn(InputBindings bindings, InputAction action, int slot) =>
        bindings[action] is { } binding && slot < binding.Keys.Count ? binding.Keys[slot] : Key.None;

    public static GamepadButton? ButtonOf(InputBindings bindings, InputAction action) =>
        bindings[action] is { Buttons.Count: > 0 } binding ? binding.Buttons[0] : null;

    private static RebindOutcome Bind<T>(InputBindings bindings, InputAction action, int slot, T value, Func<ActionBinding, List<T>> list)
        where T : struct
    {
        var own = list(Binding(bindings, action));
        var at = own.IndexOf(value);
        if (at == slot)
        {
            return new RebindOutcome(false, RebindOutcome.UnchangedKey);
        }

        if (at >= 0)
        {
            // Already this action's other choice: the two slots trade places.
            (own[at], own[Math.Min(slot, own.Count - 1)]) = (own[Math.Min(slot, own.Count - 1)], own[at]);
            return new RebindOutcome(true, RebindOutcome.BoundKey);
        }

        T? previous = slot < own.Count ? own[slot] : null;
        foreach (var (other, _) in RebindableActions.All)
        {
            if (other == action || bindings[other] is not { } otherBinding)
            {
                continue;
            }

            var theirs = list(otherBinding);
            var index = theirs.IndexOf(value);
            if (index < 0)
            {
                continue;
            }

            if (previous is { } swapped && !theirs.Contains(swapped))
            {
                theirs[index] = swapped;
                Place(own, slot, value);
                return new RebindOutcome(true, RebindOutcome.SwappedKey, other);
            }

            if (theirs.Count <= 1)
            {
                return new RebindOutcome(false, RebindOutcome.RefusedOnlyKey, other);
            }

            theirs.RemoveAt(index);
            Place(own, slot, value);
            return new RebindOutcome(true, RebindOutcome.MovedKey, other);
        }

        Place(own, slot, value);
        return new RebindOutcome(true, RebindOutcome.BoundKey);
    }

    private static void Place<T>(List<T> list, int slot, T value)
    {
        if (slot < list.Count)
        {
            list[slot] = value;
        }
        else
        {
            list.Add(value);
        }
    }

    private static ActionBinding Binding(InputBindings bindings, InputAction action)
    {
        if (bindings[action] is not { } binding)
        {
            binding = new ActionBinding();
            bindings.Actions[action] = binding;
        }

        return binding;
    }
}
