using Tolva.Engine.Scene;

namespace Tolva.Presentation;

/// <summary>Carries operator radio messages: senders name a localisation key, the operator panel shows its text.</summary>
public sealed class OperatorEventsManager : Component
{
    /// <summary>Raised with the localisation key of the message.</summary>
    public event Action<string>? OnOperatorEvent;

    public bool HasListeners => OnOperatorEvent != null;

    /// <summary>Sends a message by key (never an already localised text); nothing happens when nobody listens.</summary>
    public void TriggerOperatorEvent(string textKey)
    {
        var handlers = OnOperatorEvent;
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<string>)handler)(textKey);
            }
            catch (Exception error)
            {
                Scene.Log.Error("An operator event listener failed on '" + textKey + "': " + error);
            }
        }
    }

    protected override void Awake()
    {
        if (!Scene.Singletons.TryRegister(this))
        {
            Scene.Destroy(SceneObject);
        }
    }

    protected override void OnDestroy() => Scene.Singletons.Unregister(this);
}
