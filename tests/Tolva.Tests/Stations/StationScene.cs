using System.Globalization;
using System.Numerics;
using Tolva.Economy;
using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.SceneSetup;
using Tolva.Tests.Vehicle;

namespace Tolva.Tests.Stations;

/// <summary>The real game scene with a flat floor along the base, the vehicle at its start, and the station screens at hand.</summary>
internal sealed class StationScene : IDisposable
{
    private StationScene()
    {
        World = VehicleScene.Create();
        World.AddFloor(0, 60, 0);
        World.PlaceVehicle(19f, 1.2f);
        Scene.Singletons.Get<PlayerEventsManager>()!.OnPlayerEvent += (message, value) => PlayerEvents.Add((message, value));
        Scene.Singletons.Get<OperatorEventsManager>()!.OnOperatorEvent += key => OperatorEvents.Add(key);
    }

    public VehicleScene World { get; }

    public Scene Scene => World.Scene;

    public Tolva.Vehicle.Player Player => World.Player;

    public List<(string Message, int Value)> PlayerEvents { get; } = new();

    public List<string> OperatorEvents { get; } = new();

    public PlayerInteractions Interactions => Player.GetComponent<PlayerInteractions>()!;

    public SceneObject EnterButton => Scene.Find(GameScene.CanvasName + "/" + PlayerInteractions.EnterButtonName)!;

    public string EnterButtonText => EnterButton.GetComponentInChildren<Label>()!.Text;

    public UIMiningMarket Market => Panel(GameScene.MiningMarketPanelName).GetComponent<UIMiningMarket>()!;

    public UIUpgradeWorkshop Workshop => Panel(GameScene.UpgradeWorkshopPanelName).GetComponent<UIUpgradeWorkshop>()!;

    public PanelController MarketPanel => Market.GetComponent<PanelController>()!;

    public PanelController WorkshopPanel => Workshop.GetComponent<PanelController>()!;

    public Component? Focused => Scene.Ui.Focus.Focused;

    public static StationScene Create() => new();

    public SceneObject Panel(string name) => Scene.Find(GameScene.CanvasName + "/" + name)!;

    public Button ButtonIn(string panel, string path) => Scene.Find(GameScene.CanvasName + "/" + panel + "/Backdrop/" + GameScene.StationWindowName + "/" + path)!.GetComponent<Button>()!;

    /// <summary>Fills the hold with ores by asset name and kilograms, in that order.</summary>
    public void Hold(params (string Ore, int Kg)[] ores)
    {
        var items = string.Join(",", ores.Select(o => "{\"OreTypeName\":\"" + o.Ore + "\",\"Quantity\":" + o.Kg.ToString(CultureInfo.InvariantCulture) + "}"));
        Player.CargoHold!.LoadFromJson("{\"CurrentCargoKg\":" + ores.Sum(o => o.Kg) + ",\"Cargo\":[" + items + "]}");
    }

    public void SetMoney(int money) => Player.MoneyAccount!.LoadFromJson("{\"AbsoluteMoney\":" + money + "}");

    public void SetEmeralds(int emeralds) => Player.EmeraldsAccount!.LoadFromJson("{\"AbsoluteEmeralds\":" + emeralds + "}");

    /// <summary>Presses a key for one frame and lets it go for the next, as a quick tap does.</summary>
    public void Tap(Key key)
    {
        Scene.Input.Press(key);
        Scene.RunFrame();
        Scene.Input.Release(key);
        Scene.RunFrame();
    }

    /// <summary>Holds the right arrow until the vehicle reaches x, then lets the vehicle come to rest.</summary>
    public void DriveRightTo(float x, int maxFrames = 600)
    {
        Scene.Input.Press(Key.Right);
        Scene.RunUntil(() => World.Position.X >= x, maxFrames);
        Scene.Input.Release(Key.Right);
        Scene.RunFrames(40);
    }

    public void DriveLeftTo(float x, int maxFrames = 600)
    {
        Scene.Input.Press(Key.Left);
        Scene.RunUntil(() => World.Position.X <= x, maxFrames);
        Scene.Input.Release(Key.Left);
        Scene.RunFrames(40);
    }

    /// <summary>Moves the focus to the element with the arrow keys alone, the way its centre lies; fails if it cannot get there.</summary>
    public void NavigateTo(Component target)
    {
        for (var step = 0; step < 24 && !ReferenceEquals(Focused, target); step++)
        {
            Assert.True(Focused is { IsLive: true }, "the focus rests on nothing live: " + Focused?.Name);
            var from = Centre(Focused!);
            var to = Centre(target);
            var delta = to - from;
            var key = MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? (delta.X > 0 ? Key.Right : Key.Left) : (delta.Y > 0 ? Key.Up : Key.Down);
            Tap(key);
        }

        Assert.Same(target, Focused);
    }

    /// <summary>Focuses the element by arrow keys and presses Space on it.</summary>
    public void Press(Component target)
    {
        NavigateTo(target);
        Tap(Key.Space);
    }

    /// <summary>A left click of the mouse on the middle of the element, routed as the window's pointer is.</summary>
    public void ClickOn(Component element)
    {
        var screen = Centre(element) * Scene.Ui.ScaleFactor;
        Scene.Input.Modify(s => { s.PointerPosition = screen; s.LeftButton = true; });
        Scene.RunFrame();
        Scene.Input.Modify(s => s.LeftButton = false);
        Scene.RunFrame();
    }

    /// <summary>Reads the whole text of the message line once its typing has finished.</summary>
    public string TypedText(Label? label)
    {
        Scene.RunFrames(400);
        return label!.Text;
    }

    public void Dispose() => World.Dispose();

    private static Vector2 Centre(Component element) => element.GetComponent<RectTransform>()!.CanvasRect.Center;
}
