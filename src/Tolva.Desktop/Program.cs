/*
 * Takes the game from its command line to a process exit code. Help, version and icon requests
 * return before the data folder is touched; otherwise the folder is resolved, created and locked,
 * the log opened and the fonts checked before TolvaGame is built and run. Bad arguments return 2
 * and the start-up failures handled here return 1. After a run the code comes from ScriptedRunEnd:
 * 0, 3 or 4.
 */
using Tolva.Desktop;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Storage;
using Tolva.Flow;
using Tolva.SceneSetup;

var options = CommandLine.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"Tolva: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

if (options.ShowVersion)
{
    Console.WriteLine($"Tolva {Tolva.GameVersion.Current}");
    return 0;
}

if (options.WriteIconsTo != null)
{
    Tolva.Desktop.Icons.IconFiles.WriteAll(options.WriteIconsTo);
    return 0;
}

if (!DataFolder.TryResolve(options.DataDir, out var dataFolder, out var folderProblem))
{
    Console.Error.WriteLine($"Tolva: {folderProblem}");
    return 1;
}

try
{
    Directory.CreateDirectory(dataFolder);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Tolva: the data folder {dataFolder} cannot be created: {e.Message}");
    return 1;
}

// The lock comes before the log: a second game must not even replace the first one's log.
using var folderLock = DataFolderLock.TryAcquire(dataFolder, out var lockProblem);
if (folderLock == null)
{
    Console.Error.WriteLine($"Tolva: {lockProblem}");
    return 1;
}

// Disposal runs in reverse order of declaration, so the folder lock is released only after this
// log is closed.
using var fileLog = new FileLogSink(Path.Combine(dataFolder, "tolva.log"));
var log = new Log(new ConsoleLogSink(), fileLog);
log.Info($"Tolva {Tolva.GameVersion.Current} starting; data folder {dataFolder}");
StaleTemporaries.Remove(dataFolder, log);
using var signals = new ShutdownSignals();

// The fonts are checked before any window opens: a damaged font would crash the rasteriser, not fail.
if (FontLibrary.Check(Tolva.GameServices.FindAssetsFolder()) is { } fontProblem)
{
    log.Error($"Tolva cannot start: {fontProblem}");
    return 1;
}

try
{
    using var game = new TolvaGame(options, log, host =>
    {
        var services = Tolva.GameServices.Create(dataFolder, log, new FontTextMeasurer(host.Fonts), host, options.Seed);
        // The environment variable counts only when the option is null.
        var cloudFolder = options.CloudDir ?? Environment.GetEnvironmentVariable(Tolva.Persistence.Cloud.CloudFolderChoice.EnvironmentVariable);
        // Continue wins when both start options are set, and a world scale of 1 or less leaves
        // WorldSize null.
        return GameScene.Create(services, new GameOptions
        {
            Language = options.Language,
            Start = options.Continue ? GameStart.Continue : options.NewGame ? GameStart.NewGame : GameStart.Title,
            DebugKeys = options.DebugKeys,
            CloudFolder = cloudFolder,
            WorldSize = options.WorldScale > 1 ? WorldSize.Scaled(options.WorldScale) : null,
        });
    });

    signals.Attach(game);
    game.Run();
    var exitCode = ScriptedRunEnd.Finish(game.Scene, options, log);
    // Finish may save the game, so the flush comes after it.
    game.FlushStoredState();
    // A failed screenshot overrides the run's own code: 3 or 4 becomes 1.
    return game.ScreenshotFailed ? 1 : exitCode;
}
catch (Exception e) when (e.GetType().Name is "NoSuitableGraphicsDeviceException" or "NoAudioHardwareException")
{
    log.Error($"Tolva cannot start: {e.Message}");
    return 1;
}
