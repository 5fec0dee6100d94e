namespace Tolva.Presentation.Settings;

/// <summary>The pages of the settings screen, in the order of their tabs.</summary>
public enum SettingsTab
{
    Keys,
    Gamepad,
    Display,
    Sound,
    Language,
}
