using Tolva.Engine.Diagnostics;
using Tolva.Engine.Input;
using Tolva.Engine.Storage;

namespace Tolva.Presentation.Settings;

/// <summary>
/// The player's bindings in the stored settings: "keys.Fly" holds the keys of flying ("Space,W"), "buttons.Fly"
/// its gamepad button. Only bindings that differ from the defaults are stored. An entry that names a key or button
/// the game does not know, or none at all, keeps that action's default, with a warning in the log.
/// </summary>
public static class BindingSettings
{
    public const string KeysPrefix = "keys.";
    public const string ButtonsPrefix = "buttons.";

    private static readonly Dictionary<string, Key> KeyNames =
        Enum.GetValues<Key>().Where(k => k != Key.None).ToDictionary(k => k.ToString(), StringComparer.Ordinal);

    private static readonly Dictionary<string, GamepadButton> ButtonNames =
        Enum.GetValues<GamepadButton>().ToDictionary(b => b.ToString(), StringComparer.Ordinal);

    /// <summary>The defaults with the stored choices laid over them.</summary>
    public static InputBindings Load(SettingsStore settings, Log log)
    {
        var bindings = InputBindings.CreateDefault();
        foreach (var (action, _) in RebindableActions.All)
        {
            var binding = bindings[action]!;
            if (Read(settings, log, KeysPrefix + action, KeyNames, "key") is { } keys)
            {
                binding.Keys = keys;
            }

            if (Read(settings, log, ButtonsPrefix + action, ButtonNames, "gamepad button") is { } buttons)
            {
                binding.Buttons = buttons;
            }
        }

        KeepDefaultsWhereStoredChoicesClash(bindings, log);
        return bindings;
    }

    /// <summary>Puts the bindings into the stored settings (a default is stored as no entry) and writes them.</summary>
    public static void Save(InputBindings bindings, SettingsStore settings)
    {
        var defaults = InputBindings.CreateDefault();
        foreach (var (action, _) in RebindableActions.All)
        {
            var binding = bindings[action] ?? new ActionBinding();
            var fallback = defaults[action]!;
            Store(settings, KeysPrefix + action, binding.Keys, fallback.Keys);
            Store(settings, ButtonsPrefix + action, binding.Buttons, fallback.Buttons);
        }

        settings.Save();
    }

    private static void Store<T>(SettingsStore settings, string name, List<T> values, List<T> defaults)
    {
        if (values.SequenceEqual(defaults))
        {
            settings.DeleteKey(name);
        }
        else
        {
            settings.SetString(name, string.Join(",", values));
        }
    }

    private static List<T>? Read<T>(SettingsStore settings, Log log, string name, Dictionary<string, T> known, string kind)
    {
        if (!settings.HasKey(name))
        {
            return null;
        }

        var text = settings.GetString(name, string.Empty);
        var parts = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var result = new List<T>();
        foreach (var part in parts)
        {
            if (!known.TryGetValue(part, out var value) || (value is Key key && Rebinder.ReservedKeys.Contains(key)))
            {
                log.Warning($"Settings: \"{name}\" names the {kind} \"{Shorten(part)}\", which the game does not know; the default binding is kept.");
                return null;
            }

            if (!result.Contains(value))
            {
                result.Add(value);
            }
        }

        if (result.Count == 0 || result.Count > RebindableActions.KeySlots + 1)
        {
            log.Warning($"Settings: \"{name}\" holds no usable {kind}s; the default binding is kept.");
            return null;
        }

        return result;
    }

    /// <summary>
    /// A hand-edited file may give one key to two actions: the actions left at their defaults keep their keys, and a
    /// stored choice that takes one of them (or one taken by an earlier stored choice) goes back to its default.
    /// </summary>
    private static void KeepDefaultsWhereStoredChoicesClash(InputBindings bindings, Log log)
    {
        var defaults = InputBindings.CreateDefault();
        bool IsDefault(InputAction action) =>
            bindings[action]!.Keys.SequenceEqual(defaults[action]!.Keys) && bindings[action]!.Buttons.SequenceEqual(defaults[action]!.Buttons);

        var ordered = RebindableActions.All.Select(a => a.Action).OrderBy(a => IsDefault(a) ? 0 : 1).ToList();
        var taken = new Dictionary<Key, InputAction>();
        var takenButtons = new Dictionary<GamepadButton, InputAction>();
        foreach (var action in ordered)
        {
            var binding = bindings[action]!;
            if (binding.Keys.Where(taken.ContainsKey).Select(k => (Key?)k).FirstOrDefault() is { } clash)
            {
                log.Warning($"Settings: the key {clash} is bound to both {taken[clash]} and {action}; {action} keeps its default keys.");
                binding.Keys = new List<Key>(defaults[action]!.Keys);
            }

            if (binding.Buttons.Where(takenButtons.ContainsKey).Select(b => (GamepadButton?)b).FirstOrDefault() is { } buttonClash)
            {
                log.Warning($"Settings: the gamepad button {buttonClash} is bound to both {takenButtons[buttonClash]} and {action}; {action} keeps its default button.");
                binding.Buttons = new List<GamepadButton>(defaults[action]!.Buttons);
            }

            foreach (var key in binding.Keys)
            {
                taken.TryAdd(key, action);
            }

            foreach (var button in binding.Buttons)
            {
                takenButtons.TryAdd(button, action);
            }
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
