using System.Numerics;
using Tolva.Economy;
using Tolva.Engine.Assets;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Input;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;
using Tolva.SceneSetup;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Tests.Vehicle;

/// <summary>The real game scene, headless, with the vehicle and a few helpers for scripted drives.</summary>
internal sealed class VehicleScene : IDisposable
{
    private readonly string dataFolder;

    private VehicleScene(Scene scene, MemoryLogSink log, string dataFolder)
    {
        Scene = scene;
        Log = log;
        this.dataFolder = dataFolder;
        Player = scene.Find(Tolva.Vehicle.Player.ObjectName)!.GetComponent<Player>()!;
    }

    public Scene Scene { get; }

    public MemoryLogSink Log { get; }

    public Player Player { get; }

    public string DataFolder => dataFolder;

    public SceneObject PlayerObject => Player.SceneObject;

    public Vector2 Position => PlayerObject.Transform.Position2D;

    public Rigidbody Body => Player.Body!;

    public AssetCatalogue Assets => Scene.Assets;

    /// <summary>
    /// The game scene without a generated world (the tests lay their own ground), or with a small generated
    /// world. Without a world the upside-down zone lies far below, out of the way, until a test moves it.
    /// </summary>
    public static VehicleScene Create(int seed = 7, bool withWorld = false, WorldSize? size = null)
    {
        var log = new MemoryLogSink();
        var dataFolder = Directory.CreateTempSubdirectory("tolva-vehicle-").FullName;
        var services = GameServices.Create(dataFolder, new Log(log), seed: seed);
        var options = new GameOptions { StartNewGameImmediately = withWorld, WorldSize = size ?? new WorldSize(24, 16, 6, 40) };
        var scene = GameScene.Create(services, options);
        var world = new VehicleScene(scene, log, dataFolder);
        if (!withWorld)
        {
            world.UpIsDownY = -10_000f;
        }

        return world;
    }

    /// <summary>The height below which gravity turns over.</summary>
    public float UpIsDownY
    {
        get => UpIsDownObject.Transform.Position.Y;
        set => UpIsDownObject.Transform.Position = new Vector3(0.5f, value, 0f);
    }

    private SceneObject UpIsDownObject =>
        Scene.Find(AirResistance.UpIsDownObjectName) ?? Scene.CreateObject(AirResistance.UpIsDownObjectName);

    /// <summary>A flat floor of solid cells, one unit square each, centred on the row.</summary>
    public void AddFloor(int xMin, int xMax, int y)
    {
        for (var x = xMin; x <= xMax; x++)
        {
            AddBlock(x, y);
        }
    }

    /// <summary>
    /// Real ground cells from rows of characters, top row first, the top-left character at (x, y): '#' dirt,
    /// '.' empty, '~' surface, 'B' boulder (rock that can be blasted), 'X' bedrock (indestructible), 'c' coal,
    /// 'u' copper, 'e' emerald, 'l' oil, 'm' magma; a space leaves no cell. The cells dress themselves in the
    /// next frame, which this runs.
    /// </summary>
    public Dictionary<(int X, int Y), GroundEntity> Patch(int x, int y, params string[] rows)
    {
        var spawner = Scene.Find(WorldSpawner.ObjectName)!.GetComponent<WorldSpawner>()!;
        var cells = new Dictionary<(int, int), GroundEntity>();
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                var type = TypeFor(rows[r][c]);
                if (type == null)
                {
                    continue;
                }

                var (cx, cy) = (x + c, y - r);
                var cell = spawner.InstantiateGroundEntity(new Vector3(cx, cy, 0f), WorldSpawner.CellName(cx, cy))!.GetComponent<GroundEntity>()!;
                cell.GroundType = type;
                cells[(cx, cy)] = cell;
            }
        }

        Scene.RunFrame();
        return cells;
    }

    private GroundType? TypeFor(char c) => c switch
    {
        '#' => Load<GroundTypeDirt>("Types/GroundTypes/Dirt/Dirt"),
        '.' => Load<GroundTypeEmpty>("Types/GroundTypes/Empty/Empty"),
        '~' => Load<GroundTypeFirstLayer>("Types/GroundTypes/Surface"),
        'B' => Load<GroundTypeRock>("Types/GroundTypes/Rocks/Boulder"),
        'X' => Load<GroundTypeRock>("Types/GroundTypes/Rocks/SideRock"),
        'c' => Load<GroundTypeOre>("Types/GroundTypes/Coal"),
        'u' => Load<GroundTypeOre>("Types/GroundTypes/Copper"),
        'e' => Load<GroundTypeOre>("Types/GroundTypes/Emerald"),
        'l' => Load<GroundTypeOre>("Types/GroundTypes/Oil"),
        'm' => Load<GroundTypeOre>("Types/GroundTypes/Magma"),
        _ => null,
    };

    public SceneObject AddBlock(int x, int y, int layer = PhysicsLayer.Ground)
    {
        var cell = Scene.CreateObject($"Block {x},{y}");
        cell.Layer = layer;
        cell.Transform.Position = new Vector3(x, y, 0f);
        cell.AddComponent<BoxCollider>().Size = Vector2.One;
        return cell;
    }

    /// <summary>Puts the vehicle at a place at rest, lets it settle and the new-game protection pass.</summary>
    public void PlaceVehicle(float x, float y, int settleFrames = 30)
    {
        PlayerObject.Transform.Position = new Vector3(x, y, 0f);
        Body.Velocity = Vector2.Zero;
        Scene.RunFrames(settleFrames);
    }

    public void Hold(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Scene.Input.Press(key);
        }
    }

    public void ReleaseAll() => Scene.Input.ReleaseAll();

    public void Run(float seconds) => Scene.RunFrames((int)MathF.Round(seconds / 0.02f));

    public T Load<T>(string path) where T : class => Assets.Load<T>(path) ?? throw new InvalidOperationException("missing asset " + path);

    public PlayerVehicle Vehicle => Player.Vehicle!;

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
