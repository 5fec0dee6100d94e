using System.Collections;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Persistence;
using Tolva.Terrain;

namespace Tolva.Flow;

/// <summary>Finds the saved game of a scene: its save manager with the world routines, or none.</summary>
public static class SavedGameLookup
{
    public static ISavedGame Find(Scene scene)
    {
        var saveManager = scene.Find(SaveManager.ObjectName)?.GetComponent<SaveManager>();
        var spawner = scene.Find(WorldSpawner.ObjectName)?.GetComponent<WorldSpawner>();
        if (saveManager == null || spawner == null)
        {
            return new NoSavedGame();
        }

        return new SaveManagerSavedGame(saveManager, done => LoadWorld(scene, spawner, done), done => ResetWorld(scene, spawner, done));
    }

    // The ground of a save is rebuilt by the world spawner once it saves its cells; until then the load keeps the
    // vehicle and accounts of the save on a fresh world.
    private static IEnumerator LoadWorld(Scene scene, WorldSpawner spawner, Action<bool> onCompleted)
    {
        scene.Log.Warning("The saved ground cannot be rebuilt yet; the saved game continues on a new world.");
        return spawner.SpawnWorldCoroutine(_ => onCompleted(false));
    }

    private static IEnumerator ResetWorld(Scene scene, WorldSpawner spawner, Action<bool> onCompleted)
    {
        yield return null;
        scene.Singletons.Get<ChangedGroundManager>()?.RevertGroundChanges();
        spawner.StartBorderPass();
        yield return null;
        yield return new WaitForSeconds(0.5f);
        onCompleted(false);
    }
}
