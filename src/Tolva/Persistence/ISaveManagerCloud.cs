namespace Tolva.Persistence;

/// <summary>
/// The cloud side of the save manager, on the same scene object. It keeps a copy of the very bytes of the
/// local file; loading falls back to the local file whenever the cloud cannot answer.
/// </summary>
public interface ISaveManagerCloud
{
    /// <summary>Reports later, through the callback, whether a cloud saved game exists.</summary>
    void HasCloudSave(Action<bool> onResult);

    /// <summary>Stores the bytes as the cloud saved game; returns at once.</summary>
    void SaveGameToCloud(byte[] saveData);

    /// <summary>Loads the cloud copy into the components (or, failing that, the local file), then calls back.</summary>
    void LoadGameFromCloud(Action<LoadResult> onComplete);

    /// <summary>Before the game exits: lets a cloud save still on its way finish, for at most the given time.</summary>
    void CompletePendingWork(TimeSpan limit);
}
