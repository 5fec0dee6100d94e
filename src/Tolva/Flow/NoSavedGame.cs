using System.Collections;

namespace Tolva.Flow;

/// <summary>A scene without a save manager: there is never a saved game, and a load says so.</summary>
public sealed class NoSavedGame : ISavedGame
{
    public void HasSavedGame(Action<bool> onResult) => onResult(false);

    public void LoadGame(Action<SavedGameLoad> onComplete) =>
        onComplete(new SavedGameLoad(false, SavedGameLoad.NoSaveKey, "there is no save manager in the scene"));

    public IEnumerator LoadWorldCoroutine(Action<bool> onCompleted)
    {
        onCompleted(false);
        yield break;
    }

    public IEnumerator ResetWorldCoroutine(Action<bool> onCompleted)
    {
        onCompleted(false);
        yield break;
    }
}
