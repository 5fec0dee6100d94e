using Tolva.Flow;

namespace Tolva.SceneSetup;

/// <summary>Choices made before the scene is built (command line, tests).</summary>
public sealed class GameOptions
{
    /// <summary>How the run begins: the title screen, a new game or the saved game at once, or no start flow at all.</summary>
    public GameStart Start { get; init; } = GameStart.NewGame;

    /// <summary>Short form for tests: true starts a new world at once, false builds the scene with no start flow.</summary>
    public bool StartNewGameImmediately
    {
        get => Start == GameStart.NewGame;
        init => Start = value ? GameStart.NewGame : GameStart.None;
    }

    /// <summary>A language code stored as the chosen language before the game starts; null keeps the stored one.</summary>
    public string? Language { get; init; }

    /// <summary>The synced folder for cloud saves chosen by the host (command line, environment); null falls back to the stored setting.</summary>
    public string? CloudFolder { get; init; }

    /// <summary>The file layer under the cloud folder; tests hand in one that fails or hangs.</summary>
    public Tolva.Persistence.Cloud.ICloudFileLayer? CloudFiles { get; init; }

    /// <summary>A smaller world for quick tests; null keeps the world of record.</summary>
    public WorldSize? WorldSize { get; init; }

    /// <summary>Keys for trying things out (F9 drops an explosive, F10 makes a mine shaft); off for players.</summary>
    public bool DebugKeys { get; init; }
}
