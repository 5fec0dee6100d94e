using Tolva.Engine.Scene;
using Tolva.Persistence;
using Tolva.Terrain;

namespace Tolva.Flow;

/// <summary>
/// Continues the saved game by itself when the scene starts (scripted runs, and until a start screen asks):
/// game time stands still while the save is read and the world is rebuilt from it. When no save can be read
/// the player is told, and a new world is made so that there is a game to play; the damaged file stays aside.
/// </summary>
public sealed class ContinueOnStart : Component
{
    /// <summary>Set once the world stands, loaded or new.</summary>
    public bool WorldReady { get; private set; }

    /// <summary>How the load went, once it has reported.</summary>
    public LoadResult? Result { get; private set; }

    protected override void Start()
    {
        var spawner = Scene.Find(WorldSpawner.ObjectName)?.GetComponent<WorldSpawner>();
        var saveManager = Scene.Find(SaveManager.ObjectName)?.GetComponent<SaveManager>();
        if (spawner == null || saveManager == null)
        {
            Scene.Log.Error("Continue on start: the scene has no World Spawner or no Save Manager.");
            return;
        }

        Scene.Time.TimeScale = 0f;

        // Asked first, as the start screen asks: the answer waits for the cloud's sign-in, so a machine whose only
        // save is in the cloud folder continues from there.
        saveManager.hasSavedGame(_ => saveManager.LoadGame(result =>
        {
            Result = result;
            if (result.Succeeded)
            {
                Scene.Singletons.Get<ChangedGroundManager>()?.ClearChangedGroundEntities();
                StartCoroutine(spawner.LoadWorldCoroutine(_ => Ready()));
            }
            else
            {
                Scene.Log.Warning("Continue on start: " + (result.Problem ?? "no saved game") + "; a new world is made instead.");
                StartCoroutine(spawner.SpawnWorldCoroutine(_ => Ready()));
            }
        }));
    }

    private void Ready()
    {
        WorldReady = true;
        Scene.Time.TimeScale = 1f;
    }
}
