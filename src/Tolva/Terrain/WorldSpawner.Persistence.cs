using System.Collections;
using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Flow;
using Tolva.Persistence;

namespace Tolva.Terrain;

/// <summary>The world's part of the saved game: every cell written out, and the routines that rebuild or revert the world.</summary>
public sealed partial class WorldSpawner
{
    /// <summary>Cells the load routine creates per frame, so that the slider moves.</summary>
    public const int LoadCellsPerFrame = 5000;

    /// <summary>The saved world's cells handed over by the last load, until the load routine has used them.</summary>
    private SavedCell[]? loadedCells;

    /// <summary>A saved world is waiting to be built.</summary>
    public bool HasLoadedGroundData => loadedCells != null;

    /// <summary>Every cell, ground cells first and then asteroid cells, as one JSON payload.</summary>
    public string SaveToJson() => SavePayload.Write(CaptureGroundData());

    /// <summary>The cells are copied now; their JSON, 14 MB for the world of record, is written by the save's worker.</summary>
    public Func<string> CaptureSave()
    {
        var cells = Snapshot();
        return () =>
        {
            var data = new GroundData();
            data.GroundEntities.Capacity = cells.Count;
            foreach (var cell in cells)
            {
                data.GroundEntities.Add(cell.ToData());
            }

            return SavePayload.Write(data);
        };
    }

    public void LoadFromJson(string json) => PrepareLoad(json).Apply(Scene.Log, nameof(WorldSpawner));

    public PreparedLoad PrepareLoad(string json) =>
        SavePayload.Prepare<GroundData, SavedCell[]>(json, data => SavedCell.FromRecords(data.GroundEntities), cells => loadedCells = cells);

    /// <summary>The cells as records, walked as they are saved.</summary>
    public GroundData CaptureGroundData()
    {
        var data = new GroundData();
        data.GroundEntities.AddRange(Snapshot().Select(c => c.ToData()));
        return data;
    }

    /// <summary>
    /// Rebuilds the world from the saved cells, 5000 a frame, then its borders, backgrounds and sky, and reports
    /// false (not a new world). Without a saved world (a save from before the world was saved) a new world is
    /// generated instead, with a warning, and reported as new.
    /// </summary>
    public IEnumerator LoadWorldCoroutine(Action<bool>? onCompleted)
    {
        var entries = loadedCells;
        if (entries == null)
        {
            Scene.Log.Warning("World Spawner: the saved game holds no world; a new world is generated.");
            yield return SpawnWorldCoroutine(onCompleted);
            yield break;
        }

        IsBuilding = true;
        SetSlider(0f);
        yield return null;

        yield return DestroyGroundEntitiesOverFrames();

        // The destroyed cells have left the scene; the grid is laid out anew for the saved ones.
        Grid.Reset(WorldLeftX, UpIsDownRowY, WorldRightX, 1);

        // The saved cells are let go as soon as the cells stand, so the collection after the cells takes them:
        // play makes next to no garbage, and a later collection could be a long way off.
        loadedCells = null;

        CollectionHold.ReturnReadingMemory(entries.Length);
        yield return null;

        // As for a new world: collections are held off while tens of thousands of cells that all stay alive are made.
        var cellCount = entries.Length;
        var held = CollectionHold.Hold(cellCount, Scene.Log);
        SetSlider(5f);
        yield return null;

        var unknown = new Dictionary<string, int>(StringComparer.Ordinal);
        yield return CreateSavedCellsOverFrames(entries, unknown);
        entries = null;

        foreach (var (name, count) in unknown)
        {
            Scene.Log.Warning($"World Spawner: the saved ground type '{name}' is not in the catalogue; its {count} cells are dirt.");
        }

        StartBorderPass();
        SetSlider(90f);
        yield return null;

        // The last cells were dressed at the start of this frame.
        var swept = CollectionHold.Release(held);
        SetupTopLayerBackground();
        SetSlider(91f);
        yield return null;

        SpawnBackground();
        SetSlider(92f);
        yield return null;

        SetupBackgroundSky();
        SetSlider(93f);
        yield return null;

        SpawnSkyBorders();
        upIsDown?.SetupUpIsDown(gridWidth, gridHeight);
        yield return CollectionHold.SettleCells(held, swept, cellCount);
        SetSlider(100f);
        yield return null;

        IsBuilding = false;
        onCompleted?.Invoke(false);
        StartCoroutine(KeepGroundFixturesReadyOncePlayBegins());
    }

    /// <summary>Reverts the cells changed since the last save (after a death), redraws the borders and reports false.</summary>
    public IEnumerator ResetWorldCoroutine(Action<bool>? onCompleted)
    {
        SetSlider(0f);
        yield return null;

        SetSlider(20f);
        Scene.Singletons.Get<ChangedGroundManager>()?.RevertGroundChanges();
        StartBorderPass();
        yield return null;

        SetSlider(100f);
        yield return new Engine.Routines.WaitForSeconds(0.5f);

        onCompleted?.Invoke(false);
    }

    /// <summary>The saved cells, <see cref="LoadCellsPerFrame"/> a frame, with the loading slider up to 90.</summary>
    private IEnumerator CreateSavedCellsOverFrames(SavedCell[] entries, Dictionary<string, int> unknown)
    {
        var types = new Dictionary<string, GroundType?>(StringComparer.Ordinal);
        for (var start = 0; start < entries.Length; start += LoadCellsPerFrame)
        {
            var end = Math.Min(entries.Length, start + LoadCellsPerFrame);
            for (var i = start; i < end; i++)
            {
                CreateSavedCell(entries[i], types, unknown);
            }

            SetSlider((end + 1f) / entries.Length * 90f);
            yield return null;
        }
    }

    private void CreateSavedCell(in SavedCell entry, Dictionary<string, GroundType?> types, Dictionary<string, int> unknown)
    {
        var cell = InstantiateCell(new Vector3(entry.X, entry.Y, 0f), entry.Name, entry.IsAsteroid ? CellNamer.Asteroid : CellNamer.Ground, groundParentObject);
        if (cell == null)
        {
            return;
        }

        var typeName = entry.TypeName;
        if (!types.TryGetValue(typeName, out var type))
        {
            type = Helpers.FindGroundTypeByName(Scene.Assets, typeName);
            types[typeName] = type;
        }

        if (type == null)
        {
            unknown[typeName] = unknown.GetValueOrDefault(typeName) + 1;
            type = groundTypeDirt;
        }

        cell.GroundType = type;
        cell.IsAsteroid = entry.IsAsteroid;
        if (entry.IsMineShaft)
        {
            cell.SetupMineShaft(false);
        }

        cell.AmountKg = entry.AmountKg;
        cell.HasSpeleothem = entry.HasSpeleothem is >= -1 and <= 5 ? entry.HasSpeleothem : -1;
        cell.Indestructible = entry.Indestructible;
        cell.WasMinedByPlayer = entry.WasMinedByPlayer;
        cell.HasGas = entry.HasGas;
        cell.loadingFromSave = true;
    }

    /// <summary>
    /// Every cell, walked in the grid: the world's rectangle column by column from the left, each from the top,
    /// then the cells beyond it (the asteroids) in the order they were placed. The grid reaches each cell
    /// directly, which a walk of the scene's children, object by object, does not.
    /// </summary>
    private List<CellSnapshot> Snapshot()
    {
        var cells = new List<CellSnapshot>((groundParentObject?.Transform.ChildCount ?? 0) + (asteroidsParentObject?.Transform.ChildCount ?? 0));
        foreach (var cell in Grid.Cells)
        {
            var sceneObject = cell.SceneObject;
            if (!sceneObject.IsAlive)
            {
                continue;
            }

            cells.Add(new CellSnapshot(sceneObject.OwnName, sceneObject.Namer as CellNamer, cell.GridX, cell.GridY, cell.GroundType?.AssetName ?? "", cell.IsAsteroid, sceneObject.Layer == PhysicsLayer.MineShaft,
                cell.AmountKg, cell.HasSpeleothem, cell.Indestructible, cell.WasMinedByPlayer, cell.HasGas));
        }

        return cells;
    }

    /// <summary>
    /// One cell as the save found it: a value, so that copying the world costs the main loop no objects. A cell
    /// named by its coordinates gets its name written with the record, on the save's worker.
    /// </summary>
    private readonly record struct CellSnapshot(string? OwnName, CellNamer? Namer, int X, int Y, string TypeName, bool IsAsteroid, bool IsMineShaft, int AmountKg, int HasSpeleothem, bool Indestructible, bool WasMinedByPlayer, bool HasGas)
    {
        public GroundEntityData ToData() => new(OwnName ?? Namer?.NameOf(X, Y) ?? "", X, Y, TypeName, IsAsteroid, IsMineShaft, AmountKg, HasSpeleothem, Indestructible, WasMinedByPlayer, HasGas);
    }
}
