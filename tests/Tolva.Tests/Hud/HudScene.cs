/*
 * Sets up the game scene for display tests and gives access to its player, clock, log and labels.
 * The constructor creates a temporary data folder, builds the services over it, then creates the
 * scene and looks up the player and the clock. Create runs one frame on top, so tests start from a
 * scene that has already ticked. Object resolves paths below the display's root and carries
 * Display and Text, while Dispose removes the folder.
 */
using Tolva.Desktop;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.SceneSetup;
using Tolva.Vehicle;

namespace Tolva.Tests.Hud;

/// <summary>The real game scene, headless and without a generated world, with the display labels at hand.</summary>
internal sealed class HudScene : IDisposable
{
    /// <summary>
    /// Static and lazy: the fonts are read on first use and then shared by the scenes that ask for
    /// them, so tests without real fonts do not pay for loading.
    /// </summary>
    private static readonly Lazy<FontTextMeasurer> Fonts = new(() => new FontTextMeasurer(FontLibrary.Load(GameServices.FindAssetsFolder())));

    private readonly string dataFolder;

    private HudScene(string language, bool realFonts)
    {
        dataFolder = Directory.CreateTempSubdirectory("tolva-hud-").FullName;
        Log = new MemoryLogSink();
        var services = GameServices.Create(dataFolder, new Log(Log), realFonts ? Fonts.Value : null, seed: 5);
        Scene = GameScene.Create(services, new GameOptions { Language = language, StartNewGameImmediately = false, WorldSize = new WorldSize(24, 16, 6, 40) });
        Player = Scene.Find(Tolva.Vehicle.Player.ObjectName)!.GetComponent<Player>()!;
        Clock = Scene.Find(WorldController.ObjectName)!.GetComponent<WorldController>()!;
    }

    public Scene Scene { get; }

    public MemoryLogSink Log { get; }

    public Player Player { get; }

    public WorldController Clock { get; }

    /// <summary>The scene after its first frame; with real fonts, text is measured as the desktop draws it.</summary>
    public static HudScene Create(string language = "en", bool realFonts = false)
    {
        var world = new HudScene(language, realFonts);
        world.Scene.RunFrame();
        return world;
    }

    public static FontTextMeasurer Measurer => Fonts.Value;

    /// <summary>
    /// A wrong path throws with its name here, instead of surfacing later as a null reference in
    /// some test.
    /// </summary>
    public SceneObject Object(string path) => Scene.Find(GameScene.CanvasName + "/" + GameScene.HudName + "/" + path)
        ?? throw new InvalidOperationException("no HUD object " + path);

    public T Display<T>(string path) where T : class => Object(path).GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on " + path);

    public string Text(string path) => Object(path).GetComponent<Label>()!.Text;

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error, such as a file still open, is
        // left behind rather than failing a test whose assertions passed.
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
