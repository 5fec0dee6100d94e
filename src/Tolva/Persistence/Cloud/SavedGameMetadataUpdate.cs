namespace Tolva.Persistence.Cloud;

/// <summary>The metadata written with a commit.</summary>
public sealed record SavedGameMetadataUpdate(TimeSpan PlayedTime, string Description);
