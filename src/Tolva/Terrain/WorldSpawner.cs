using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Persistence;

namespace Tolva.Terrain;

/// <summary>
/// Builds the world of ground cells for a new game, one step per frame so that the loading slider moves:
/// the noise grid, the side strips that turn to rock toward the outside, the surface row, the upside-down
/// row at the bottom, the asteroids, and the background and sky objects sized to the world. Afterwards a
/// border pass draws the cave edges over several frames.
/// </summary>
public sealed partial class WorldSpawner : Component, ISaveable
{
    public const string ObjectName = "World Spawner";

    /// <summary>Narrower side strips leave the sky walls without width, and below 3 the strip formula divides by zero.</summary>
    public const int MinimumSidesWidth = 6;

    /// <summary>
    /// Grid cells made per frame, in whole columns: the world of record's grid takes 13 frames of some 4,000 cells
    /// each (and their first-frame setup in the frame after), so no frame of the loading holds much of the grid.
    /// </summary>
    public const int GridCellsPerFrame = 4000;

    /// <summary>Cells the border pass redraws per frame.</summary>
    public const int BorderPassCellsPerFrame = 25;

    /// <summary>Cells the border pass looks through per frame while it gathers the cells to redraw.</summary>
    public const int BorderPassChildrenPerFrame = 8000;

    /// <summary>Cells of a standing world destroyed per frame when it is replaced (about 10 to 20 ms a frame).</summary>
    public const int DestroyCellsPerFrame = 5000;

    /// <summary>
    /// Ground fixtures made ahead, once play begins, for the cells play realises. A vehicle falling down a long
    /// shaft realises about 900 cells within the ten seconds ground stays realised; a vehicle drilling, far fewer.
    /// </summary>
    public const int GroundFixturesMadeAhead = 1024;

    internal ObjectTemplate? groundEntityGameObjectPrefab;
    internal int gridWidth = 100;
    internal int gridHeight = 500;
    internal int gridSidesWidth = 10;
    internal int skyHeight = 680;
    internal Sprite? backgroundSprite;
    internal Sprite? backgroundMagmaSprite;
    internal SceneObject? backgroundSkyObject;
    internal WorldSurround? surround;
    internal SceneObject? topLayerBackgroundObject;
    internal SceneObject? mainParentObject;
    internal SceneObject? groundParentObject;
    internal GroundTypeDirt? groundTypeDirt;
    internal GroundTypeEmpty? groundTypeEmpty;
    internal GroundTypeFirstLayer? groundTypeFirstLayer;
    internal GroundTypeFirstLayer? groundTypeUpIsDown;
    internal GroundTypeRock? groundTypeRock;
    internal List<GroundType> groundTypes = new();
    internal SceneObject? asteroidsParentObject;
    internal List<Vector2> asteroidPositions = new();
    internal bool asteroidSizeFixed;
    internal List<Vector2> asteroidSizeRanges = new();
    internal List<GroundTypeList> asteroidGroundTypesList = new();
    internal Slider? sliderLoading;
    internal UpIsDown? upIsDown;

    /// <summary>Rooms a new world keeps open (the caves of the save pillars underground).</summary>
    internal List<CellRoom> reservedRooms = new();

    /// <summary>Blocks of cells a new world makes rock, for what hangs from them (the places of the upside-down zone).</summary>
    internal List<CellRoom> reservedFoundations = new();
    internal int gridStartPosX;
    internal int gridEndPosX;
    internal int gridEndPosY;

    private readonly List<SceneObject> backgroundObjects = new();
    private readonly List<SceneObject> skyBorderObjects = new();
    private Coroutine? borderPass;

    /// <summary>
    /// Every cell the spawner made, by cell coordinates: the way the game finds a cell (neighbours, a point's
    /// cell, drilling, the save walk). Physics queries are for bodies and rays only.
    /// </summary>
    public GroundGrid Grid { get; } = new();

    /// <summary>Leftmost column of the world (the outer edge of the left side strip).</summary>
    public int WorldLeftX => gridStartPosX - gridSidesWidth;

    /// <summary>Rightmost column of the world.</summary>
    public int WorldRightX => gridEndPosX + gridSidesWidth;

    /// <summary>The row of the upside-down surface, at the bottom of the world.</summary>
    public int UpIsDownRowY => -gridHeight - 2;

    /// <summary>A new or saved world is being built: the world is not whole, so it must not be saved.</summary>
    public bool IsBuilding { get; private set; }

    /// <summary>Whether a border pass is still walking the world.</summary>
    public bool BorderPassRunning => borderPass is { IsRunning: true };

    /// <summary>The cell at (x, y), if one stands there.</summary>
    public bool TryGetCell(int x, int y, [NotNullWhen(true)] out GroundEntity? cell) => Grid.TryGetCell(x, y, out cell);

    /// <summary>The cell whose square holds a world point, or none.</summary>
    public GroundEntity? GetCellAt(Vector2 position) => Grid.GetCellAt(position);

    /// <summary>A cell's name: unique, since every cell has its own coordinates and saved games name cells.</summary>
    public static string CellName(int x, int y) => CellNamer.Ground.NameOf(x, y);

    public static string AsteroidCellName(int x, int y) => CellNamer.Asteroid.NameOf(x, y);

    /// <summary>The new-world routine; reports true when the world stands (its border pass goes on afterwards).</summary>
    public IEnumerator SpawnWorldCoroutine(Action<bool>? onCompleted)
    {
        IsBuilding = true;
        SetSlider(0f);
        yield return null;

        yield return DestroyGroundEntitiesOverFrames();

        // The records describe cells that are gone now; kept, they would grow with every world for the whole run.
        Scene.Singletons.Get<ChangedGroundManager>()?.ClearChangedGroundEntities();

        // The grid and the cells' first-frame setup are the two heavy frames: collections are held off from
        // here, where a collection the runtime may need first costs nothing that matters, until after them.
        var held = CollectionHold.Hold(GridCellCount, Scene.Log);
        SetSlider(5f);
        yield return null;

        DrawNewSeeds();
        for (var column = gridStartPosX; ;)
        {
            column = SpawnGridColumns(column, GridCellsPerFrame);
            if (column > gridEndPosX)
            {
                break;
            }

            yield return null;
        }

        SetSlider(60f);
        yield return null;

        SpawnSurfaceRow();
        SetSlider(83f);
        yield return null;

        var swept = CollectionHold.Release(held);
        SpawnSideStrip(WorldLeftX, gridStartPosX - 1, leftStrip: true);
        SetSlider(86f);
        yield return null;

        SpawnSideStrip(gridEndPosX + 1, WorldRightX, leftStrip: false);
        SetSlider(89f);
        yield return null;

        SetupTopLayerBackground();
        SetSlider(92f);
        yield return null;

        SpawnBackground();
        SetSlider(94f);
        yield return null;

        SetupBackgroundSky();
        SetSlider(95f);
        yield return null;

        SpawnSkyBorders();
        SetSlider(96f);
        yield return null;

        SpawnAsteroids();
        SetSlider(97f);
        yield return null;

        upIsDown?.SetupUpIsDown(gridWidth, gridHeight);
        SpawnUpIsDownRow();
        yield return CollectionHold.SettleCells(held, swept, GridCellCount);
        SetSlider(100f);
        yield return null;

        StartBorderPass();
        IsBuilding = false;
        onCompleted?.Invoke(true);
        StartCoroutine(KeepGroundFixturesReadyOncePlayBegins());
    }

    /// <summary>
    /// Has the physics make the ground's fixtures ahead (about 7 ms) a few frames into play: they are for the ground
    /// play realises, and made behind the slider they would hold up the first playable frame. The first frames of
    /// play are its busiest (the vehicle, the HUD and the operator all start), so it waits past them.
    /// </summary>
    private IEnumerator KeepGroundFixturesReadyOncePlayBegins()
    {
        while (Scene.Time.TimeScale <= 0f)
        {
            yield return null;
        }

        for (var frame = 0; frame < 3; frame++)
        {
            yield return null;
        }

        Scene.Physics.KeepGroundBoxesReady(GroundFixturesMadeAhead);
    }

    /// <summary>Gives a cell its type by the noise rule: dirt in the two top rows, else the first type in list order that claims it, else dirt.</summary>
    public void AssignGroundType(GroundEntity groundEntity, int x, int y)
    {
        foreach (var foundation in reservedFoundations)
        {
            if (foundation.Contains(x, y))
            {
                groundEntity.GroundType = groundTypeRock;
                return;
            }
        }

        foreach (var room in reservedRooms)
        {
            if (room.Contains(x, y))
            {
                groundEntity.GroundType = groundTypeEmpty;
                return;
            }

            if (room.IsFloor(x, y))
            {
                groundEntity.GroundType = groundTypeDirt;
                return;
            }
        }

        if (y > -2)
        {
            groundEntity.GroundType = groundTypeDirt;
            return;
        }

        foreach (var groundType in groundTypes)
        {
            if (groundType.NoiseValueHigherThanThreshold(x, y, 1f))
            {
                groundEntity.GroundType = groundType;
                return;
            }
        }

        groundEntity.GroundType = groundTypeDirt;
    }

    /// <summary>Creates one cell from the template at the position, named, under the ground parent.</summary>
    public SceneObject? InstantiateGroundEntity(Vector3 spawnPosition, string name) =>
        InstantiateCell(spawnPosition, name, CellNamer.Ground, groundParentObject)?.SceneObject;

    /// <summary>
    /// Destroys the standing world behind the loading slider a few thousand cells a frame, then lets the collector
    /// take the old world in the background: at once, leaving the scene and the collection took a frame each of
    /// up to half a second. Ends with every cell gone and the old world collected (or after a bounded wait).
    /// </summary>
    public IEnumerator DestroyGroundEntitiesOverFrames()
    {
        StopBorderPass();
        StopEarthquakeRefill();
        var destroyed = 0;
        foreach (var parent in new[] { groundParentObject, asteroidsParentObject })
        {
            for (var guard = 0; parent != null && parent.Transform.ChildCount > 0 && guard < 1000; guard++)
            {
                var children = parent.Transform.Children;
                var batch = Math.Min(children.Count, DestroyCellsPerFrame);
                for (var i = 0; i < batch; i++)
                {
                    children[i].SceneObject.Destroy();
                }

                destroyed += batch;
                yield return null;
            }
        }

        if (destroyed >= CollectionHold.MinimumCells)
        {
            yield return CollectionHold.CollectInBackground();
        }
    }

    /// <summary>Destroys every cell of the world (at the end of the frame) and stops a border pass or an earthquake refill that is walking it.</summary>
    public void DestroyGroundEntities()
    {
        StopBorderPass();
        StopEarthquakeRefill();
        DestroyChildren(groundParentObject);
        DestroyChildren(asteroidsParentObject);
    }

    /// <summary>The two tiled backgrounds behind the upper and the lower half of the grid; those of an earlier world go.</summary>
    public void SpawnBackground()
    {
        DestroyAll(backgroundObjects);
        var a = (float)(gridHeight / 2);
        var width = WorldWidth;
        backgroundObjects.Add(CreateBackground("Background", backgroundSprite, new Vector3(0.5f, -0.5f * a - 0.5f, -0.01f), new Vector2(width, a + 2f), 10));
        backgroundObjects.Add(CreateBackground("BackgroundMagma", backgroundMagmaSprite, new Vector3(0.5f, -1.5f * a - 1.5f, -0.01f), new Vector2(width, a), 9));
    }

    public void SetupBackgroundSky()
    {
        if (backgroundSkyObject != null)
        {
            backgroundSkyObject.Transform.LocalScale = new Vector3(WorldWidth, skyHeight, 0f);
        }
    }

    public void SetupTopLayerBackground()
    {
        if (topLayerBackgroundObject == null)
        {
            return;
        }

        if (topLayerBackgroundObject.GetComponent<SpriteRenderer>() is { } strip)
        {
            strip.Size = new Vector2(WorldWidth, 0.25f);
        }

        if (topLayerBackgroundObject.Transform.ChildCount > 0 && topLayerBackgroundObject.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>() is { } child)
        {
            child.Size = new Vector2(WorldWidth, 1f);
        }
    }

    /// <summary>The invisible walls of the sky: over the outer side strips, and a lid; those of an earlier world go.</summary>
    public void SpawnSkyBorders()
    {
        DestroyAll(skyBorderObjects);
        var s = gridSidesWidth;
        var wallHeightCentre = 0.5f * skyHeight + 0.5f;
        skyBorderObjects.Add(CreateSkyBorder("SkyBorderLeft", new Vector3(s - 5, skyHeight, 0f), new Vector3(gridStartPosX - 3 - 0.5f * s, wallHeightCentre, 0f)));
        skyBorderObjects.Add(CreateSkyBorder("SkyBorderRight", new Vector3(s - 5, skyHeight, 0f), new Vector3(gridEndPosX + 3 + 0.5f * s, wallHeightCentre, 0f)));
        skyBorderObjects.Add(CreateSkyBorder("SkyBorderTop", new Vector3(gridWidth + 25, 1f, 0f), new Vector3(0.5f, skyHeight - 18.5f, 0f)));
        surround?.Fit(WorldLeftX, WorldRightX, gridEndPosY, skyHeight);
    }

    /// <summary>Starts the border pass over the whole world, in place of one that may still be running.</summary>
    public Coroutine StartBorderPass()
    {
        StopBorderPass();
        borderPass = StartCoroutine(EvaluateEmptyBorders());
        return borderPass;
    }

    /// <summary>
    /// The border pass: a frame later (when new cells sit on their final layers), redraws every empty, shaft and
    /// surface cell and its neighbours, one cell in the first frame and then 25 a frame.
    /// </summary>
    public IEnumerator EvaluateEmptyBorders()
    {
        yield return null;

        var cells = new List<GroundEntity>();
        IReadOnlyList<Transform>? children = groundParentObject?.Transform.Children;
        for (var start = 0; children != null && start < children.Count; start += BorderPassChildrenPerFrame)
        {
            // Walking 60,000 cells for their layers is itself too long for one frame of the pass.
            CollectBorderCells(children, start, Math.Min(children.Count, start + BorderPassChildrenPerFrame), cells);
            if (start + BorderPassChildrenPerFrame < children.Count)
            {
                yield return null;
            }
        }

        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.SceneObject.IsAlive)
            {
                cell.EvaluateBordersAround(includeSelf: true);
            }

            if (i % BorderPassCellsPerFrame == 0)
            {
                yield return null;
            }
        }

        Grid.Borders?.KeepRoomForPlay();
    }

    protected override void Awake()
    {
        if (gridSidesWidth < MinimumSidesWidth)
        {
            Scene.Log.Error($"World Spawner: the side strips are {gridSidesWidth} columns wide; they need at least {MinimumSidesWidth}, so {MinimumSidesWidth} are used.");
            gridSidesWidth = MinimumSidesWidth;
        }

        gridStartPosX = -(gridWidth / 2);
        gridEndPosX = gridWidth / 2 + 1;
        gridEndPosY = -gridHeight - 1;
        Grid.Pictures = new GroundChunks(Scene, mainParentObject?.Transform);
        Grid.Overlays = new GroundOverlays(Scene, mainParentObject?.Transform);
        Grid.Borders = new GroundBorders(Scene, mainParentObject?.Transform);
        Grid.Reset(WorldLeftX, UpIsDownRowY, WorldRightX, 1);
        Scene.Singletons.TryRegister(this);
        upIsDown ??= Scene.Find(UpIsDown.ObjectName)?.GetComponent<UpIsDown>();
    }

    protected override void OnDestroy() => Scene.Singletons.Unregister(this);

    private float WorldWidth => gridWidth + 2 * gridSidesWidth + 2;

    private int GridCellCount => (gridEndPosX - gridStartPosX + 1) * (gridHeight + 2);

    private void SetSlider(float value)
    {
        if (sliderLoading != null)
        {
            sliderLoading.Value = value;
        }
    }

    private void DrawNewSeeds()
    {
        foreach (var groundType in groundTypes)
        {
            groundType.seed = Scene.Random.Range(0, 999999);
        }
    }

    /// <summary>Makes the grid's columns from the one given, whole columns until at least the cells asked for are made; returns the next column.</summary>
    private int SpawnGridColumns(int firstColumn, int cells)
    {
        var made = 0;
        var x = firstColumn;
        for (; x <= gridEndPosX && made < cells; x++)
        {
            for (var y = 0; y >= gridEndPosY; y--)
            {
                if (CreateCell(x, y) is { } cell)
                {
                    AssignGroundType(cell, x, y);
                }
            }

            made += 1 - gridEndPosY;
        }

        return x;
    }

    private void SpawnSurfaceRow()
    {
        for (var x = WorldLeftX; x <= WorldRightX; x++)
        {
            if (CreateCell(x, 1) is { } cell)
            {
                cell.GroundType = groundTypeFirstLayer;
            }
        }
    }

    private void SpawnUpIsDownRow()
    {
        var y = UpIsDownRowY;
        for (var x = WorldLeftX; x <= WorldRightX; x++)
        {
            if (CreateCell(x, y) is { } cell)
            {
                cell.GroundType = groundTypeUpIsDown;
            }
        }
    }

    /// <summary>A side strip from column a to b: rock on its outer half, toward the grid ordinary ground up to one chance in two.</summary>
    private void SpawnSideStrip(int a, int b, bool leftStrip)
    {
        var w = (float)(b - a - 1);
        var h = w / 2f;
        var random = Scene.Random;
        for (var x = a; x <= b; x++)
        {
            var d = x - a;
            var v = leftStrip ? d - h : h - d;
            var p = MathF.Min(MathF.Max(2f * v, 0f) / w, 0.5f);
            for (var y = 0; y >= gridEndPosY; y--)
            {
                if (CreateCell(x, y) is not { } cell)
                {
                    continue;
                }

                if (random.Value() <= p)
                {
                    AssignGroundType(cell, x, y);
                }
                else
                {
                    cell.GroundType = groundTypeRock;
                }
            }
        }
    }

    private void SpawnAsteroids()
    {
        var random = Scene.Random;
        for (var i = 0; i < asteroidPositions.Count; i++)
        {
            if (i >= asteroidSizeRanges.Count)
            {
                Scene.Log.Warning($"World Spawner: asteroid {i} has no size range; it is left out.");
                continue;
            }

            var centre = asteroidPositions[i];
            var size = asteroidSizeRanges[i];
            int width;
            int height;
            if (asteroidSizeFixed)
            {
                width = GameMath.RoundToInt(size.X);
                height = GameMath.RoundToInt(size.Y);
            }
            else
            {
                width = GameMath.RoundToInt(random.Range(size.X, size.Y));
                height = GameMath.RoundToInt(random.Range(size.X, size.Y));
            }

            var candidates = i < asteroidGroundTypesList.Count ? asteroidGroundTypesList[i].groundTypes : null;
            SpawnAsteroid(centre, width, height, candidates);
        }
    }

    private void SpawnAsteroid(Vector2 centre, int width, int height, List<GroundType>? candidates)
    {
        var x0 = GameMath.RoundToInt(centre.X - width / 2f);
        var x1 = GameMath.RoundToInt(centre.X + width / 2f);
        var y1 = GameMath.RoundToInt(centre.Y + height / 2f);
        var y0 = GameMath.RoundToInt(centre.Y - height / 2f);
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y1; y >= y0; y--)
            {
                if (InstantiateCell(new Vector3(x, y, 0f), null, CellNamer.Asteroid, asteroidsParentObject) is not { } cell)
                {
                    continue;
                }

                cell.IsAsteroid = true;
                if (x == x0 || x == x1 || y == y0 || y == y1)
                {
                    cell.GroundType = groundTypeEmpty;
                    continue;
                }

                cell.GroundType = groundTypeDirt;
                if (candidates == null)
                {
                    continue;
                }

                foreach (var candidate in candidates)
                {
                    if (candidate.NoiseValueHigherThanThreshold(x, y, 1.5f))
                    {
                        cell.GroundType = candidate;
                        break;
                    }
                }
            }
        }
    }

    private GroundEntity? CreateCell(int x, int y) =>
        InstantiateCell(new Vector3(x, y, 0f), null, CellNamer.Ground, groundParentObject);

    /// <summary>
    /// A cell from the template, under the parent, and placed in the grid at its coordinates. It is named by the
    /// namer unless it is given a name of its own that differs from the namer's.
    /// </summary>
    private GroundEntity? InstantiateCell(Vector3 position, string? name, CellNamer namer, SceneObject? parent)
    {
        if (groundEntityGameObjectPrefab == null)
        {
            return null;
        }

        var cellObject = groundEntityGameObjectPrefab.Instantiate(Scene, position, null, parent?.Transform);
        if (name == null || namer.HasName(cellObject, name))
        {
            cellObject.NameBy(namer);
        }
        else
        {
            cellObject.Name = name;
        }

        var cell = cellObject.GetComponent<GroundEntity>();
        if (cell != null)
        {
            Grid.Place(cell, GroundGrid.CellCoordinate(position.X), GroundGrid.CellCoordinate(position.Y));
        }

        return cell;
    }

    private SceneObject CreateBackground(string name, Sprite? sprite, Vector3 position, Vector2 size, int order)
    {
        var background = Scene.CreateObject(name, mainParentObject?.Transform);
        background.Transform.Position = position;
        background.AddComponent(new SpriteRenderer
        {
            Sprite = sprite,
            DrawMode = SpriteDrawMode.Tiled,
            Size = size,
            SortingLayerName = GroundLayers.SortingBackgroundBehindGround,
            SortingOrder = order,
        });
        return background;
    }

    private SceneObject CreateSkyBorder(string name, Vector3 scale, Vector3 position)
    {
        var wall = Scene.CreateObject(name);
        wall.Transform.LocalScale = scale;
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>();
        return wall;
    }

    private static void CollectBorderCells(IReadOnlyList<Transform> children, int start, int end, List<GroundEntity> cells)
    {
        for (var i = start; i < end; i++)
        {
            var child = children[i].SceneObject;
            var layer = child.Layer;
            if ((layer == PhysicsLayer.GroundEmpty || layer == PhysicsLayer.MineShaft || layer == PhysicsLayer.GroundFirstLayer)
                && child.IsAlive && child.GetComponent<GroundEntity>() is { } cell)
            {
                cells.Add(cell);
            }
        }
    }

    private void StopBorderPass()
    {
        if (borderPass != null)
        {
            StopCoroutine(borderPass);
            borderPass = null;
        }
    }


    private static void DestroyChildren(SceneObject? parent)
    {
        if (parent == null)
        {
            return;
        }

        foreach (var child in parent.Transform.Children)
        {
            child.SceneObject.Destroy();
        }
    }

    private static void DestroyAll(List<SceneObject> objects)
    {
        foreach (var sceneObject in objects)
        {
            sceneObject.Destroy();
        }

        objects.Clear();
    }
}
