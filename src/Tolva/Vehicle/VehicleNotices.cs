using Tolva.Presentation;

namespace Tolva.Vehicle;

/// <summary>
/// How the vehicle's components talk to the player: localised texts, operator radio messages and event
/// lines. Each does nothing (or returns the key) when its service is not in the scene, as in bare test scenes.
/// </summary>
public static class VehicleNotices
{
    /// <summary>The screen flash shown on damage and while the tank is nearly empty.</summary>
    public const string AlertPath = "UI/UI Alert";

    /// <summary>The text of a key in the chosen language, or the key itself without localisation.</summary>
    public static string Localize(string key) => I18n.Instance?.Localize(key) ?? key;

    public static void Operator(string textKey) => OperatorEventsManager.Instance?.TriggerOperatorEvent(textKey);

    /// <summary>An event line: value -1 warns, 1 reports a success, anything else is neutral.</summary>
    public static void PlayerEvent(string message, int value) => PlayerEventsManager.Instance?.TriggerPlayerEvent(message, value);
}
