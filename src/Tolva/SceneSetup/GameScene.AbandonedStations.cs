using System.Numerics;
using Tolva.Art;
using Tolva.Economy;
using Tolva.Engine.Assets;
using Tolva.Engine.Input;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Presentation;
using Tolva.Presentation.Hud;
using Tolva.Stations;
using Tolva.Terrain;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    public const string AbandonedSpaceStationPanelName = "UI Abandoned Space Station";
    public const string AbandonedWorkshopPanelName = "UI Abandoned Workshop";
    public const string AbandonedWorkshopName = "Abandoned Workshop";
    public const string AbandonedStationsName = "Abandoned Stations";
    public const string AbandonedEngineAsset = TypeFolders.Engine + "EngineAbandoned";
    public const string AbandonedDrillAsset = TypeFolders.Drill + "DrillAbandoned";

    /// <summary>Both places are five units wide and three high.</summary>
    private static readonly Vector2 AbandonedStationSize = new(5f, 3f);

    /// <summary>Each hangs from a block of rock two rows deep and a unit wider than itself on either side.</summary>
    private const int AbandonedFoundationHalfWidth = 3;

    private static readonly Vector2 AbandonedWindowSize = new(820f, 500f);

    /// <summary>
    /// The columns of the two places. Both hang upside down from the underside of the world, in the upside-down
    /// zone below its last row, where the air is mild again: the workshop left of the middle, the space station right.
    /// </summary>
    public static int AbandonedWorkshopColumn(int gridWidth) => -(gridWidth / 4);

    public static int AbandonedSpaceStationColumn(int gridWidth) => gridWidth / 4;

    private static void BuildAbandonedStations(Scene scene, Transform canvas, NamedLibrary<Sprite> sprites, GameOptions options)
    {
        var spawner = scene.Find(WorldSpawner.ObjectName)?.GetComponent<WorldSpawner>();
        if (spawner == null)
        {
            scene.Log.Error("The abandoned stations need the world spawner to dig their caves; they are left out.");
            return;
        }

        var engine = scene.Assets.Load<UpgradeTypeEngine>(AbandonedEngineAsset);
        var drill = scene.Assets.Load<UpgradeTypeDrill>(AbandonedDrillAsset);
        if (engine == null || drill == null)
        {
            scene.Log.Error("The abandoned stations miss their pieces ('" + AbandonedEngineAsset + "', '" + AbandonedDrillAsset + "'); they hand out nothing.");
        }

        var station = AbandonedPlace(scene, spawner, PlayerInteractions.AbandonedSpaceStationName, AbandonedSpaceStationColumn(spawner.gridWidth), sprites.Get(AbandonedStationArt.SpaceStationSprite));
        if (station != null)
        {
            var (panel, screen) = AbandonedPanel<UIAbandonedSpaceStation>(scene, canvas, sprites, AbandonedSpaceStationPanelName, "ui_abandoned_space_station_title", "ui_abandoned_space_station_description", AbandonedStationArt.SpaceStationSprite);
            screen.upgradeTypeAbandonedEngine = engine;
            screen.abandonedEnginePrefab = FlyingPieceTemplate(engine?.upgradeSprite);
            RegisterStation(scene, station, panel);
        }

        var workshop = AbandonedPlace(scene, spawner, AbandonedWorkshopName, AbandonedWorkshopColumn(spawner.gridWidth), sprites.Get(AbandonedStationArt.WorkshopSprite));
        if (workshop != null)
        {
            var (panel, screen) = AbandonedPanel<UIAbandonedWorkshop>(scene, canvas, sprites, AbandonedWorkshopPanelName, "ui_abandoned_workshop_title", "ui_abandoned_workshop_description", AbandonedStationArt.WorkshopSprite);
            screen.upgradeTypeAbandonedDrill = drill;
            screen.abandonedDrillPrefab = FlyingPieceTemplate(drill?.upgradeSprite);
            RegisterStation(scene, workshop, panel);
        }

        if (options.DebugKeys)
        {
            var keys = scene.CreateObject("Station Debug Keys").AddComponent<StationDebugKeys>();
            keys.places.AddRange(new[] { workshop, station }.OfType<SceneObject>());
        }
    }

    /// <summary>
    /// A place hanging upside down from the underside of the world in its column, with a trigger over its
    /// footprint; the cells it hangs from are rock in every new world. None when the world is too narrow for it.
    /// </summary>
    private static SceneObject? AbandonedPlace(Scene scene, WorldSpawner spawner, string name, int x, Sprite? picture)
    {
        var bottomRow = -spawner.gridHeight - 1;
        var foundation = new CellRoom(x - AbandonedFoundationHalfWidth, bottomRow, x + AbandonedFoundationHalfWidth, bottomRow + 1);
        if (foundation.Left < -(spawner.gridWidth / 2) || foundation.Right > spawner.gridWidth / 2 + 1 || spawner.gridHeight < 4)
        {
            scene.Log.Info("The world is too small for the '" + name + "'; it is left out.");
            return null;
        }

        spawner.reservedFoundations.Add(foundation);
        var parent = scene.Find(AbandonedStationsName) ?? scene.CreateObject(AbandonedStationsName);
        var place = scene.CreateObject(name, parent.Transform);
        place.Layer = PhysicsLayer.Building;
        place.Transform.Position = new Vector3(x, bottomRow - 0.5f - AbandonedStationSize.Y / 2f, 0f);
        var trigger = place.AddComponent<BoxCollider>();
        trigger.Size = AbandonedStationSize;
        trigger.IsTrigger = true;
        if (picture != null)
        {
            place.AddComponent(new SpriteRenderer { Sprite = picture, FlipY = true, SortingLayerName = "Default", SortingOrder = 0 });
        }

        return place;
    }

    /// <summary>The screen of a place: its picture and a few lines about it on the left, the open button, the close button.</summary>
    private static (SceneObject Panel, T Screen) AbandonedPanel<T>(Scene scene, Transform canvas, NamedLibrary<Sprite> sprites, string name, string titleKey, string descriptionKey, string pictureSprite)
        where T : UIAbandonedStation, new()
    {
        var (panel, window, scope) = StationPanel(scene, canvas, name, titleKey, sprites, AbandonedWindowSize);
        var screen = panel.AddComponent<T>();
        screen.canvasTransform = panel.GetComponent<RectTransform>();
        // The found piece flies to the inventory button; the driving controls it sits among are built after the stations.
        screen.inventoryButtonPath = InventoryButtonPath;
        screen.transitionCurveSpeed = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        screen.transitionCurveScale = new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(0.25f, 1f), new Keyframe(0.8f, 0.9f), new Keyframe(1f, 0.25f));

        CloseButton(scene, window.Transform, sprites, scope, screen.OnClickClose);

        var pictureSize = new Vector2(AbandonedWindowSize.X - 2f * StationInset, 200f);
        FramedPicture(scene, window.Transform, "Place Picture", sprites, new Vector2(0.5f, 1f), new Vector2(0f, -StationHeaderHeight), pictureSize, sprites.Get(pictureSprite), 12f);

        const float openHeight = 84f;
        var text = TextAt(scene, window.Transform, "Description Text", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -StationHeaderHeight - pictureSize.Y - 10f), new Vector2(pictureSize.X - 24f, AbandonedWindowSize.Y - StationHeaderHeight - pictureSize.Y - openHeight - 2f * StationInset - 10f), 22f, TextAlignment.TopLeft);
        var label = text.GetComponent<Label>()!;
        label.WordWrap = true;
        label.Color = HudPalette.Caption;
        text.AddComponent(new HudCaption { Key = descriptionKey, MaxFontSize = 22, MinFontSize = 12 });

        var open = StationButton(scene, window.Transform, "Open Button", sprites, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
            new Vector2(0f, StationInset), new Vector2(420f, openHeight), "ui_abandoned_open", 28, 14, offsetText: 14f);
        open.GetComponent<Button>()!.Clicked += screen.OnButtonTabToOpen;
        ButtonKeyHint(scene, open.Transform, InputAction.Confirm, 6f, new Vector2(396f, 16f), 13f);
        scope.FirstSelected = open.GetComponent<Button>();
        return (panel, screen);
    }

    /// <summary>The picture of a found piece, large, for its flight across the screen.</summary>
    private static ObjectTemplate FlyingPieceTemplate(Sprite? sprite) => new("Flying Piece", (s, parent) =>
    {
        var piece = s.CreateObject("Flying Piece", parent);
        piece.AddComponent<RectTransform>().Place(Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 160f));
        piece.AddComponent(new Image { Sprite = sprite, PreserveAspect = true, RaycastTarget = false });
        return piece;
    });
}
