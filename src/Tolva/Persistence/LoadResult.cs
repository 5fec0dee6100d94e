namespace Tolva.Persistence;

/// <summary>How a load ended.</summary>
public enum LoadOutcome
{
    /// <summary>The newest save was loaded into the components.</summary>
    Loaded,

    /// <summary>The newest save could not be read and was kept aside; the save before it was loaded.</summary>
    LoadedFromBackup,

    /// <summary>There is no saved game, neither a local file nor a cloud copy; nothing changed.</summary>
    NoSave,

    /// <summary>A saved game exists but none could be read; nothing changed and the damaged file was kept aside.</summary>
    Failed,
}

/// <summary>The answer of a load to its caller: what happened and, when it went wrong, why (for the log and the player).</summary>
public sealed record LoadResult(LoadOutcome Outcome, string? Problem = null)
{
    public static readonly LoadResult Loaded = new(LoadOutcome.Loaded);

    /// <summary>The components now hold a saved game.</summary>
    public bool Succeeded => Outcome is LoadOutcome.Loaded or LoadOutcome.LoadedFromBackup;
}
