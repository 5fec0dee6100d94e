namespace Tolva.Persistence.Cloud;

/// <summary>What is known of an opened saved game: its name, the played time and description of its last commit.</summary>
public sealed record SavedGameMetadata(string Name, TimeSpan PlayedTime, string Description, DateTime CommittedUtc);
