using Tolva.Engine.Scene;

namespace Tolva.Terrain;

/// <summary>
/// The cells changed since the last save, each with its state before its first change, in the order they
/// were first changed. After a death the world can be put back to the save by reverting only these cells.
/// </summary>
public sealed class ChangedGroundManager : Component
{
    // Room for the cells a player and the worms change between two saves, so that the table seldom grows in play.
    private const int ExpectedChanges = 1024;

    private OrderedDictionary<GroundEntity, GroundState> changedGroundEntities = NewTable();

    // The table of the last save that was written, emptied: the next save's records go into it, so the table
    // grows to a session's most changes once instead of anew after every save.
    private OrderedDictionary<GroundEntity, GroundState>? spare;

    public int Count => changedGroundEntities.Count;

    /// <summary>The changed cells in the order of their first change.</summary>
    public IEnumerable<GroundEntity> ChangedInOrder => changedGroundEntities.Keys;

    /// <summary>The recorded state of a cell, or none when it has not changed since the last save.</summary>
    public GroundState? GetRecord(GroundEntity groundEntity) =>
        changedGroundEntities.TryGetValue(groundEntity, out var state) ? state : null;

    /// <summary>
    /// Records a cell's state before a change: the type and mine-shaft flag the caller names, and the cell's own
    /// state as it is now. A cell already recorded keeps its first record.
    /// </summary>
    public void GroundChanged(GroundEntity groundEntity, GroundType? groundType, bool wasMineShaft)
    {
        if (!changedGroundEntities.ContainsKey(groundEntity))
        {
            changedGroundEntities.Add(groundEntity, new GroundState(groundType, wasMineShaft, groundEntity));
        }
    }

    /// <summary>Puts every recorded cell back as it was at the last save, then forgets the records.</summary>
    public void RevertGroundChanges()
    {
        // Reverted cells lie side by side (a shaft, a blast): each border is drawn once, after all are back.
        var redraw = new HashSet<GroundEntity>(ReferenceEqualityComparer.Instance);
        foreach (var (groundEntity, state) in changedGroundEntities)
        {
            // Cells of a world destroyed since (a new game) have nothing left to revert.
            if (!groundEntity.SceneObject.IsAlive)
            {
                continue;
            }

            groundEntity.RevertTo(state, redrawBorders: false);
            redraw.Add(groundEntity);
            foreach (var (dx, dy) in GroundNeighbours.Eight)
            {
                if (groundEntity.GetNeighbour(dx, dy) is { } neighbour)
                {
                    redraw.Add(neighbour);
                }
            }
        }

        foreach (var cell in redraw)
        {
            cell.EvaluateBorders();
        }

        changedGroundEntities.Clear();
    }

    public void ClearChangedGroundEntities() => changedGroundEntities.Clear();

    /// <summary>
    /// Hands over the records up to this moment, for a save, and starts afresh: changes made while the save is
    /// being written belong to the next one.
    /// </summary>
    public ChangedGroundRecords DetachRecords()
    {
        var records = new ChangedGroundRecords(changedGroundEntities);
        changedGroundEntities = spare ?? NewTable();
        spare = null;
        return records;
    }

    /// <summary>The save of these records is written: they describe nothing any more, and their table is kept for the next save's.</summary>
    public void DropRecords(ChangedGroundRecords? records)
    {
        if (records == null)
        {
            return;
        }

        var written = records.Detach();
        written.Clear();
        spare ??= written;
    }

    /// <summary>
    /// The save of these records failed: they are the differences to the save on disk again. A cell changed
    /// both before and after keeps its older record.
    /// </summary>
    public void RestoreRecords(ChangedGroundRecords? records)
    {
        if (records == null || records.Entries.Count == 0)
        {
            return;
        }

        var merged = records.Entries;
        foreach (var (groundEntity, state) in changedGroundEntities)
        {
            merged.TryAdd(groundEntity, state);
        }

        // A world rebuilt while the save was written leaves records of cells that no longer exist.
        var gone = merged.Keys.Where(static cell => !cell.SceneObject.IsAlive).ToList();
        foreach (var cell in gone)
        {
            merged.Remove(cell);
        }

        changedGroundEntities = merged;
        records.Detach();
    }

    private static OrderedDictionary<GroundEntity, GroundState> NewTable() => new(ExpectedChanges, ReferenceEqualityComparer.Instance);

    protected override void Awake()
    {
        if (!Scene.Singletons.TryRegister(this))
        {
            SceneObject.Destroy();
        }
    }

    protected override void OnDestroy() => Scene.Singletons.Unregister(this);
}
