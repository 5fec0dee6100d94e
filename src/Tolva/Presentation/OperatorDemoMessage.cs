using System.Collections;
using Tolva.Engine.Scene;

namespace Tolva.Presentation;

/// <summary>Sends one operator message a frame after start, so a smoke run can look at the radio panel.</summary>
public sealed class OperatorDemoMessage : Component
{
    public string TextKey { get; set; } = "operator_new_game_0";

    protected override void Start() => StartCoroutine(SendAfterOneFrame());

    private IEnumerator SendAfterOneFrame()
    {
        yield return null;
        Scene.Singletons.Get<OperatorEventsManager>()?.TriggerOperatorEvent(TextKey);
    }
}
