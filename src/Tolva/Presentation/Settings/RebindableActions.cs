using Tolva.Engine.Input;

namespace Tolva.Presentation.Settings;

/// <summary>The actions of play that the player can bind, in the order the settings list them, with their names' keys.</summary>
public static class RebindableActions
{
    /// <summary>How many keys an action can hold in the settings: a first and a second choice.</summary>
    public const int KeySlots = 2;

    public static readonly IReadOnlyList<(InputAction Action, string NameKey)> All = new[]
    {
        (InputAction.DriveLeft, "ui_settings_action_drive_left"),
        (InputAction.DriveRight, "ui_settings_action_drive_right"),
        (InputAction.Fly, "ui_settings_action_fly"),
        (InputAction.Drill, "ui_settings_action_drill"),
        (InputAction.Enter, "ui_settings_action_enter"),
        (InputAction.UseItem, "ui_settings_action_use_item"),
        (InputAction.PreviousItem, "ui_settings_action_previous_item"),
        (InputAction.NextItem, "ui_settings_action_next_item"),
        (InputAction.Inventory, "ui_settings_action_inventory"),
        (InputAction.Pause, "ui_settings_action_pause"),
    };

    public static bool Contains(InputAction action) => All.Any(a => a.Action == action);

    public static string NameKeyOf(InputAction action) => All.First(a => a.Action == action).NameKey;
}
