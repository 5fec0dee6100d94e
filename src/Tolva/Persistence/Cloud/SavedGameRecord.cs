namespace Tolva.Persistence.Cloud;

/// <summary>
/// The small metadata file kept beside a saved game's data in the synced folder. It names the saved game and the
/// data it was written with (by hash), so a copy the sync client renamed can still be paired with its data.
/// </summary>
public sealed record SavedGameRecord
{
    public string Name { get; init; } = "";

    public int PlayedTimeDays { get; init; }

    public string Description { get; init; } = "";

    public DateTime CommittedUtc { get; init; }

    public string DataSha256 { get; init; } = "";

    public long DataLength { get; init; }
}
