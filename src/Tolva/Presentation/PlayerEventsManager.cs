using Tolva.Engine.Scene;

namespace Tolva.Presentation;

/// <summary>
/// Carries short messages about the player's actions to the event line: already localised and composed text, and a
/// kind (−1 a warning or refusal, 1 a success, anything else neutral).
/// </summary>
public sealed class PlayerEventsManager : Component
{
    public const int Warning = -1;
    public const int Neutral = 0;
    public const int Success = 1;

    /// <summary>Raised with the message and its kind.</summary>
    public event Action<string, int>? OnPlayerEvent;

    /// <summary>Raised when a new run begins, so that no message of the last run lingers on screen.</summary>
    public event Action? Cleared;

    public bool HasListeners => OnPlayerEvent != null;

    public void ClearEvents() => Cleared?.Invoke();

    public void TriggerPlayerEvent(string message, int value)
    {
        var handlers = OnPlayerEvent;
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<string, int>)handler)(message, value);
            }
            catch (Exception error)
            {
                Scene.Log.Error("A player event listener failed: " + error);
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
