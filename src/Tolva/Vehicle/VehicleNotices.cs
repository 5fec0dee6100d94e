using Tolva.Engine.Scene;
using Tolva.Presentation;

namespace Tolva.Vehicle;

/// <summary>
/// How the vehicle's components talk to the player of their scene: localised texts, operator radio messages and
/// event lines. Each does nothing (or returns the key) when its service is not in the scene, as in bare test scenes.
/// </summary>
public static class VehicleNotices
{
    /// <summary>The screen flash shown on damage and while the tank is nearly empty.</summary>
    public const string AlertPath = "UI/UI Alert";

    /// <summary>The text of a key in the chosen language, or the key itself without localisation.</summary>
    public static string Localize(Scene scene, string key) => scene.Singletons.Get<I18n>()?.Localize(key) ?? key;

    public static void Operator(Scene scene, string textKey) => scene.Singletons.Get<OperatorEventsManager>()?.TriggerOperatorEvent(textKey);

    /// <summary>An event line: value -1 warns, 1 reports a success, anything else is neutral.</summary>
    public static void PlayerEvent(Scene scene, string message, int value) =>
        scene.Singletons.Get<PlayerEventsManager>()?.TriggerPlayerEvent(message, value);
}
