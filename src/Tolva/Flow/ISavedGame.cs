using System.Collections;

namespace Tolva.Flow;

/// <summary>
/// The saved game as the start and death screens see it: whether one exists, loading it into the components, and
/// bringing its ground back, either rebuilt whole or by reverting the cells changed since the save.
/// </summary>
public interface ISavedGame
{
    /// <summary>Answers through the callback, at once or later (a cloud copy), whether a saved game exists.</summary>
    void HasSavedGame(Action<bool> onResult);

    /// <summary>Loads the saved game into every saveable component and reports how it went.</summary>
    void LoadGame(Action<SavedGameLoad> onComplete);

    /// <summary>Rebuilds the whole world from the ground the last load handed over; reports false (not a new world).</summary>
    IEnumerator LoadWorldCoroutine(Action<bool> onCompleted);

    /// <summary>Puts the cells changed since the save back as they were; reports false (not a new world).</summary>
    IEnumerator ResetWorldCoroutine(Action<bool> onCompleted);
}
