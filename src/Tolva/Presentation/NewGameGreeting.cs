using Tolva.Engine.Scene;

namespace Tolva.Presentation;

/// <summary>
/// How a new game begins for the player: the controls hint over the world, then the operator's greeting, which
/// opens with what the player needs first (driving and drilling, fuel) and names only places the base has.
/// The one place that says it, so whichever screen starts a new game calls this.
/// </summary>
public static class NewGameGreeting
{
    public const string HintPath = "UI/Controls Hint";

    /// <summary>The operator's messages, sent in this order.</summary>
    public static readonly IReadOnlyList<string> Keys = new[]
    {
        "operator_new_game_0",
        "operator_new_game_1",
        "operator_new_game_2",
        "operator_new_game_3",
        "operator_new_game_4",
        "operator_new_game_5",
    };

    public static void Send(Scene scene)
    {
        scene.Find(HintPath)?.GetComponent<ControlsHint>()?.ShowForFirstGame();
        var operatorEvents = scene.Singletons.Get<OperatorEventsManager>();
        foreach (var key in Keys)
        {
            operatorEvents?.TriggerOperatorEvent(key);
        }
    }
}
