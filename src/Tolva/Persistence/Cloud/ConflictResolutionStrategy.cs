namespace Tolva.Persistence.Cloud;

/// <summary>Which copy wins when the sync client left more than one copy of a saved game.</summary>
public enum ConflictResolutionStrategy
{
    /// <summary>The copy with the most days played.</summary>
    UseLongestPlaytime,

    /// <summary>The saved game's own file, whatever copies lie beside it.</summary>
    UseOriginal,
}
