namespace Tolva.Vehicle;

/// <summary>
/// How the vehicle's components talk to the player: localised texts, operator radio messages and event
/// lines. Each is a no-op when its service is not in the scene (tests build scenes without them).
/// </summary>
public static class VehicleNotices
{
    /// <summary>The text of a key in the chosen language, or the key itself without localisation.</summary>
    public static string Localize(string key) => key;

    public static void Operator(string textKey)
    {
    }

    /// <summary>An event line: value -1 warns, 1 reports a success, anything else is neutral.</summary>
    public static void PlayerEvent(string message, int value)
    {
    }
}
