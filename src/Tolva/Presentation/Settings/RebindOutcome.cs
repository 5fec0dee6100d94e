using Tolva.Engine.Input;

namespace Tolva.Presentation.Settings;

/// <summary>What a rebinding did: the message key the settings screen shows, and the other action it touched, if any.</summary>
public readonly record struct RebindOutcome(bool Changed, string MessageKey, InputAction? Other = null)
{
    public const string BoundKey = "ui_settings_bound";
    public const string SwappedKey = "ui_settings_swapped";
    public const string MovedKey = "ui_settings_moved";
    public const string RefusedOnlyKey = "ui_settings_refused_only";
    public const string RefusedReservedKey = "ui_settings_refused_reserved";
    public const string UnchangedKey = "ui_settings_unchanged";
    public const string ClearedKey = "ui_settings_cleared";
    public const string RefusedLastKey = "ui_settings_refused_last";
}
