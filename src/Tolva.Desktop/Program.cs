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

var dataFolder = DataFolder.Resolve(options.DataDir);
try
{
    Directory.CreateDirectory(dataFolder);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Tolva: the data folder {dataFolder} cannot be created: {e.Message}");
    return 1;
}

using var fileLog = new FileLogSink(Path.Combine(dataFolder, "tolva.log"));
var log = new Log(new ConsoleLogSink(), fileLog);
log.Info($"Tolva starting; data folder {dataFolder}");

try
{
    using var game = new TolvaGame(options, log, host =>
    {
        var services = Tolva.GameServices.Create(dataFolder, log, new FontTextMeasurer(host.Fonts), host, options.Seed);
        return GameScene.Create(services, new GameOptions { Language = options.Language, Start = options.NewGame ? GameStart.NewGame : GameStart.Title });
    });
    game.Run();
    return game.ScreenshotFailed ? 1 : 0;
}
catch (Exception e) when (e.GetType().Name is "NoSuitableGraphicsDeviceException" or "NoAudioHardwareException")
{
    log.Error($"Tolva cannot start: {e.Message}");
    return 1;
}
