using Tolva.Engine.Scene;
using Tolva.Persistence;
using Tolva.Terrain;

namespace Tolva.Flow;

/// <summary>Finds the saved game of a scene: its save manager with the world spawner's routines, or none.</summary>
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

        return new SaveManagerSavedGame(saveManager, done => spawner.LoadWorldCoroutine(done), done => spawner.ResetWorldCoroutine(done));
    }
}
