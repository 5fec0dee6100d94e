using Tolva.Engine.Scene;
using Tolva.Presentation;
using Tolva.Terrain;

namespace Tolva.Flow;

/// <summary>
/// Starts a new world by itself when the scene starts, for as long as there is no start screen to ask:
/// game time stands still while the world is built, as it would behind the start screen, and the operator
/// greets the new driver when it stands.
/// </summary>
public sealed class NewWorldOnStart : Component
{
    /// <summary>The operator's greeting of a new game, sent in this order.</summary>
    public static IReadOnlyList<string> GreetingKeys => NewGameGreeting.Keys;

    /// <summary>Set once the new world stands (its border pass may still be running).</summary>
    public bool WorldReady { get; private set; }

    protected override void Start()
    {
        var spawner = Scene.Find(WorldSpawner.ObjectName)?.GetComponent<WorldSpawner>();
        if (spawner == null)
        {
            Scene.Log.Error("New world on start: there is no World Spawner in the scene.");
            return;
        }

        Scene.Time.TimeScale = 0f;
        StartCoroutine(spawner.SpawnWorldCoroutine(_ =>
        {
            WorldReady = true;
            NewGameGreeting.Send(Scene);

            Scene.Time.TimeScale = 1f;
        }));
    }
}
