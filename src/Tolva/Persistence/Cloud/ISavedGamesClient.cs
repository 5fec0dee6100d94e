namespace Tolva.Persistence.Cloud;

/// <summary>
/// The saved-games service. Every request answers later, through its callback, on the game's main loop.
/// Opening a saved game that does not exist yet succeeds with no metadata; committing then creates it.
/// </summary>
public interface ISavedGamesClient
{
    void OpenWithAutomaticConflictResolution(string name, DataSource source, ConflictResolutionStrategy strategy, Action<RequestStatus, SavedGameMetadata?> onOpened);

    void CommitUpdate(string name, SavedGameMetadata? opened, SavedGameMetadataUpdate update, byte[] data, Action<RequestStatus, SavedGameMetadata?> onCommitted);

    void ReadBinaryData(SavedGameMetadata opened, Action<RequestStatus, byte[]?> onRead);
}
