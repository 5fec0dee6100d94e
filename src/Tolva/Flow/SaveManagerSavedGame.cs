using System.Collections;
using Tolva.Persistence;

namespace Tolva.Flow;

/// <summary>The saved game of the scene's save manager, with the world routines that bring its ground back.</summary>
public sealed class SaveManagerSavedGame : ISavedGame
{
    private readonly SaveManager saveManager;
    private readonly Func<Action<bool>, IEnumerator> loadWorld;
    private readonly Func<Action<bool>, IEnumerator> resetWorld;

    public SaveManagerSavedGame(SaveManager saveManager, Func<Action<bool>, IEnumerator> loadWorld, Func<Action<bool>, IEnumerator> resetWorld)
    {
        this.saveManager = saveManager;
        this.loadWorld = loadWorld;
        this.resetWorld = resetWorld;
    }

    public void HasSavedGame(Action<bool> onResult) => saveManager.hasSavedGame(onResult);

    public void LoadGame(Action<SavedGameLoad> onComplete) => saveManager.LoadGame(result => onComplete(ToLoad(result)));

    public IEnumerator LoadWorldCoroutine(Action<bool> onCompleted) => loadWorld(onCompleted);

    public IEnumerator ResetWorldCoroutine(Action<bool> onCompleted) => resetWorld(onCompleted);

    /// <summary>What the start screen shows for each outcome; a save recovered from its backup is a success (the save manager tells the player).</summary>
    public static SavedGameLoad ToLoad(LoadResult result) => result.Outcome switch
    {
        LoadOutcome.Loaded or LoadOutcome.LoadedFromBackup => new SavedGameLoad(true, null, result.Problem),
        LoadOutcome.NoSave => new SavedGameLoad(false, SavedGameLoad.NoSaveKey, result.Problem ?? "there is no saved game"),
        _ => new SavedGameLoad(false, SaveManager.LoadFailedKey, result.Problem ?? "the saved game could not be read"),
    };
}
