using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.SceneSetup;

namespace Tolva.Tests.Presentation;

/// <summary>
/// A scene with the game's canvas and everything the presentation builder adds (localisation, broadcasts, alert,
/// operator panel), built by the same code as the game, without the other subsystems.
/// </summary>
public sealed class PresentationScene : IDisposable
{
    private PresentationScene(string dataFolder, string? assetsFolder, GameOptions? options, bool withPresentation, ITextMeasurer? measurer = null)
    {
        DataFolder = dataFolder;
        Log = new MemoryLogSink();
        var services = GameServices.Create(dataFolder, new Log(Log), measurer, assetsFolder: assetsFolder, seed: 7);
        Scene = new Scene(services);
        using (Scene.BeginBuild())
        {
            var canvas = Scene.CreateObject(GameScene.CanvasName);
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            if (withPresentation)
            {
                GameScene.AddPresentation(Scene, options ?? new GameOptions());
            }
        }
    }

    public Scene Scene { get; }

    public MemoryLogSink Log { get; }

    public string DataFolder { get; }

    public static PresentationScene Create(GameOptions? options = null, string? assetsFolder = null, string? dataFolder = null, ITextMeasurer? measurer = null) =>
        new(dataFolder ?? NewFolder(), assetsFolder, options, withPresentation: true, measurer);

    /// <summary>Only the canvas: tests add the pieces they need themselves.</summary>
    public static PresentationScene Bare(string? assetsFolder = null) => new(NewFolder(), assetsFolder, null, withPresentation: false);

    public static string NewFolder() => Directory.CreateTempSubdirectory("tolva-presentation-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
