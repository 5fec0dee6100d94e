namespace Tolva.Terrain;

/// <summary>The changed-cell records handed to a save while it is written; they go back to the registry if the save fails.</summary>
public sealed class ChangedGroundRecords
{
    internal ChangedGroundRecords(OrderedDictionary<GroundEntity, GroundState> entries) => Entries = entries;

    public int Count => Entries.Count;

    internal OrderedDictionary<GroundEntity, GroundState> Entries { get; private set; }

    /// <summary>Hands the table over and leaves these records empty.</summary>
    internal OrderedDictionary<GroundEntity, GroundState> Detach()
    {
        var entries = Entries;
        Entries = new OrderedDictionary<GroundEntity, GroundState>(0, ReferenceEqualityComparer.Instance);
        return entries;
    }
}
