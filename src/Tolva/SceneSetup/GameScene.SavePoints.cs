using System.Numerics;
using Tolva.Art;
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Persistence;
using Tolva.Presentation.Hud;
using Tolva.Terrain;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    public const string SavePointPanelName = "UI Save Point";

    /// <summary>
    /// Save pillars underground, each in a small cave of its own that the world keeps clear: on the way down
    /// below the first ores, in the middle depths, and two deep ones before the magma; those below a smaller
    /// world's floor are left out.
    /// </summary>
    public static readonly (int X, int Y)[] UndergroundPillars =
    {
        (-20, -60),
        (24, -150),
        (-30, -260),
        (12, -380),
    };

    /// <summary>The statistics window is smaller than the station screens: seven lines of figures.</summary>
    private static readonly Vector2 SavePointWindowSize = new(760f, 560f);

    private static void BuildSavePoints(Scene scene)
    {
        SavePointArt.Register(scene.Assets);
        var canvas = scene.Find(CanvasName);
        var sprites = scene.Assets.Sprites;
        var savePoint = AddBuilding(scene, BaseLayout.SavePoint, sprites.Get(SavePointArt.SavePointSprite));
        if (canvas != null)
        {
            RegisterStation(scene, savePoint, BuildSavePointPanel(scene, canvas.Transform, sprites));
        }

        RegisterStation(scene, AddSavePillar(scene, BaseLayout.SavePillar.Name, BaseLayout.SavePillar.Centre), null);

        var spawner = scene.Find(WorldSpawner.ObjectName)?.GetComponent<WorldSpawner>();
        foreach (var (x, y) in UndergroundPillars)
        {
            // The spawner works out its columns when it wakes, after the scene is built.
            if (spawner == null || y - 1 <= spawner.UpIsDownRowY + 1 || x - 1 < -(spawner.gridWidth / 2) || x + 1 > spawner.gridWidth / 2 + 1)
            {
                continue;
            }

            // Three columns by three rows of open ground with the pillar on the floor of the middle column.
            spawner.reservedRooms.Add(new CellRoom(x - 1, y, x + 1, y + 2));
            RegisterStation(scene, AddSavePillar(scene, $"Save Pillar ({x}, {y})", new Vector2(x, y + 0.5f)), null);
        }
    }

    /// <summary>A save pillar standing with its foot at the position's row: the picture, a trigger the vehicle drives into, and the floating label.</summary>
    private static SceneObject AddSavePillar(Scene scene, string name, Vector2 centre)
    {
        var parent = scene.Find(BaseLayout.BaseName) ?? scene.CreateObject(BaseLayout.BaseName);
        var pillar = scene.CreateObject(name, parent.Transform);
        pillar.Layer = Engine.Physics.PhysicsLayer.Building;
        pillar.Transform.Position = new Vector3(centre, 0f);
        var trigger = pillar.AddComponent<Engine.Physics.BoxCollider>();
        trigger.Size = new Vector2(1f, 2f);
        trigger.IsTrigger = true;
        pillar.AddComponent(new SpriteRenderer { Sprite = scene.Assets.Sprites.Get(SavePointArt.SavePillarSprite), SortingLayerName = "Default", SortingOrder = 0 });

        var text = scene.CreateObject(PillarSaveGame.LabelName, pillar.Transform);
        text.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        var label = text.AddComponent(new WorldLabel
        {
            FontSize = 0.42f,
            Bold = true,
            OutlineColor = new Color(0.08f, 0.07f, 0.09f),
            SortingLayerName = "Effects",
        });
        pillar.AddComponent(new PillarSaveGame { textTMP = label });
        return pillar;
    }

    private static SceneObject BuildSavePointPanel(Scene scene, Transform canvas, NamedLibrary<Sprite> sprites)
    {
        var (panel, window, scope) = StationPanel(scene, canvas, SavePointPanelName, "ui_save_point_title", sprites, SavePointWindowSize);
        var screen = panel.AddComponent<UISavePoint>();
        var close = CloseButton(scene, window.Transform, sprites, scope, screen.OnClickClose);
        scope.FirstSelected = close.GetComponent<Button>();

        var names = new[] { "Text Day", "Text Points", "Text Deaths", "Text Total Earned Money", "Text Total Mined Ore Kg", "Text Total Used Items", "Text Max Reached Depth" };
        var labels = new Label[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var row = TextAt(scene, window.Transform, names[i], new Vector2(0f, 1f), new Vector2(0f, 1f),
                new Vector2(StationInset + 16f, -StationHeaderHeight - 24f - i * 62f), new Vector2(SavePointWindowSize.X - 2f * StationInset - 32f, 52f), 30f, TextAlignment.Left);
            labels[i] = row.GetComponent<Label>()!;
            labels[i].Color = i % 2 == 0 ? HudPalette.Text : HudPalette.Caption;
        }

        screen.TextDay = labels[0];
        screen.TextPoints = labels[1];
        screen.TextDeaths = labels[2];
        screen.TextTotalEarnedMoney = labels[3];
        screen.TextTotalMinedOreKg = labels[4];
        screen.TextTotalUsedItems = labels[5];
        screen.TextMaxReachedDepth = labels[6];
        return panel;
    }
}
