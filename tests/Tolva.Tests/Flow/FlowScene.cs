using Tolva.Engine.Diagnostics;
using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Presentation;
using Tolva.SceneSetup;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Tests.Flow;

/// <summary>The real game scene, headless, with a small world, entered through the start screen.</summary>
internal sealed class FlowScene : IDisposable
{
    public static readonly WorldSize Small = new(20, 20, 6, 40);

    private FlowScene(GameStart start, ISavedGame? savedGame, int seed, string? dataFolder)
    {
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("tolva-flow-").FullName;
        OwnsFolder = dataFolder == null;
        Log = new MemoryLogSink();
        Application = new HeadlessApplication();
        var services = GameServices.Create(DataFolder, new Log(Log), application: Application, seed: seed);
        Scene = GameScene.Create(services, new GameOptions { Start = start, WorldSize = Small });
        Start = Scene.Find(UIInitial.ObjectName)!.GetComponent<UIInitial>()!;
        Death = Scene.Find(UIDeath.ObjectName)!.GetComponent<UIDeath>()!;
        Player = Scene.Find(Player.ObjectName)!.GetComponent<Player>()!;
        Spawner = Scene.Find(WorldSpawner.ObjectName)!.GetComponent<WorldSpawner>()!;
        if (savedGame != null)
        {
            Start.SavedGame = savedGame;
            Death.SavedGame = savedGame;
        }

        Scene.RunFrame();
        Scene.Singletons.Get<OperatorEventsManager>()!.OnOperatorEvent += key => OperatorKeys.Add(key);
    }

    public Scene Scene { get; }

    public MemoryLogSink Log { get; }

    public HeadlessApplication Application { get; }

    public string DataFolder { get; }

    private bool OwnsFolder { get; }

    public UIInitial Start { get; }

    public UIDeath Death { get; }

    public Player Player { get; }

    public WorldSpawner Spawner { get; }

    public List<string> OperatorKeys { get; } = new();

    public SceneObject StartPanel => Start.SceneObject.FindChild(GameScene.StartPanelName)!;

    public SceneObject Continue => Start.SceneObject.FindChild("Panel/Buttons/Button Continue")!;

    public SceneObject NewButton => Start.SceneObject.FindChild("Panel/Buttons/Button New")!;

    public SceneObject Quit => Start.SceneObject.FindChild("Panel/Buttons/Button Quit")!;

    public SceneObject Slider => Start.SceneObject.FindChild("Panel/Slider Loading")!;

    public SceneObject Message => Start.SceneObject.FindChild("Panel/Text Message")!;

    public SceneObject QuitConfirm => Start.SceneObject.FindChild(GameScene.QuitConfirmName)!;

    public SceneObject DeathPanel => Death.SceneObject.FindChild(GameScene.DeathPanelName)!;

    public SceneObject DeathLoad => Death.SceneObject.FindChild("Panel/Plate/Buttons/Button Load")!;

    public SceneObject DeathNewGame => Death.SceneObject.FindChild("Panel/Plate/Buttons/Button New Game")!;

    public Label DeathText => Death.SceneObject.FindChild("Panel/Plate/Text Death")!.GetComponent<Label>()!;

    public SceneObject PlayerInput => Scene.Find(UIPlayerInput.ObjectName)!;

    public static FlowScene Create(GameStart start = GameStart.Title, ISavedGame? savedGame = null, int seed = 5, string? dataFolder = null) =>
        new(start, savedGame, seed, dataFolder);

    /// <summary>Presses and releases a key over two frames, as a player's tap.</summary>
    public void Tap(Key key)
    {
        Scene.Input.Press(key);
        Scene.RunFrame();
        Scene.Input.Release(key);
        Scene.RunFrame();
    }

    public Component? Focused => Scene.Ui.Focus.Focused;

    /// <summary>Runs frames until the vehicle drives; a load reads the save off the main loop, so the limit is generous (headless frames are quick).</summary>
    public bool RunUntilPlaying(int maxFrames = 20_000) => Scene.RunUntil(() => Start.State == StartScreenState.Playing, maxFrames);

    /// <summary>Waits for a load in flight to be read off the main loop and handed to the components, as a later frame would.</summary>
    public void CompleteLoad() => Scene.Find(Tolva.Persistence.SaveManager.ObjectName)?.GetComponent<Tolva.Persistence.SaveManager>()?.CompletePendingLoad();

    /// <summary>Empties the tank: the run ends as it does when the fuel runs out.</summary>
    public void RunOutOfFuel() => Player.EnergyAccount!.UpdateEnergy(-100_000f, false);

    public void Dispose()
    {
        if (OwnsFolder)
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
}
