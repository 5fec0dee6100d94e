namespace Tolva.Persistence.Cloud;

/// <summary>The saved-games client over a synced folder: each request is the folder's work, answered on the main loop.</summary>
public sealed class FolderSavedGames : ISavedGamesClient
{
    private readonly SavedGameFolder folder;
    private readonly CloudRequests requests;
    private readonly Func<DateTime> utcNow;

    public FolderSavedGames(SavedGameFolder folder, CloudRequests requests, Func<DateTime>? utcNow = null)
    {
        this.folder = folder;
        this.requests = requests;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public SavedGameFolder Folder => folder;

    public void OpenWithAutomaticConflictResolution(string name, DataSource source, ConflictResolutionStrategy strategy, Action<RequestStatus, SavedGameMetadata?> onOpened) =>
        requests.Run(() => folder.Open(name, strategy), onOpened);

    public void CommitUpdate(string name, SavedGameMetadata? opened, SavedGameMetadataUpdate update, byte[] data, Action<RequestStatus, SavedGameMetadata?> onCommitted)
    {
        var copy = data.ToArray();
        requests.Run(() => folder.Commit(name, update, copy, utcNow()), onCommitted);
    }

    public void ReadBinaryData(SavedGameMetadata opened, Action<RequestStatus, byte[]?> onRead) =>
        requests.Run(() => folder.Read(opened), onRead);

    /// <summary>Sets a saved game that could not be decoded aside, off the main loop; the outcome is only logged.</summary>
    public void SetAsideDamaged(string name, Action<RequestStatus> onDone) =>
        requests.Run(() =>
        {
            folder.SetAsideDamaged(name);
            return true;
        }, (status, _) => onDone(status));
}
