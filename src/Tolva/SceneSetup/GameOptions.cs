namespace Tolva.SceneSetup;

/// <summary>Choices made before the scene is built (command line, tests).</summary>
public sealed class GameOptions
{
    /// <summary>Start a new world at once instead of waiting on a start screen.</summary>
    public bool StartNewGameImmediately { get; init; } = true;

    /// <summary>A smaller world for quick tests; null keeps the world of record.</summary>
    public WorldSize? WorldSize { get; init; }
}
