namespace Tolva.Terrain;

/// <summary>
/// A saved cell as it waits for its cell to be made: the record's values without the record. The tens of
/// thousands of records, their names and their type names are let go as soon as the payload is read, with the
/// rest of the file's text; these wait in one array. <see cref="Name"/> is none when the saved name is the one
/// the cell's position gives it, and the few type names are shared.
/// </summary>
internal readonly record struct SavedCell(
    string? Name,
    int X,
    int Y,
    string TypeName,
    bool IsAsteroid,
    bool IsMineShaft,
    int AmountKg,
    int HasSpeleothem,
    bool Indestructible,
    bool WasMinedByPlayer,
    bool HasGas)
{
    /// <summary>The records in order; a missing record is skipped, a missing name or type name is empty.</summary>
    public static SavedCell[] FromRecords(IReadOnlyList<GroundEntityData?>? records)
    {
        if (records == null)
        {
            return [];
        }

        var cells = new SavedCell[records.Count];
        var count = 0;
        var typeNames = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var record in records)
        {
            if (record == null)
            {
                continue;
            }

            var typeName = record.GroundTypeName ?? "";
            if (!typeNames.TryGetValue(typeName, out var shared))
            {
                typeNames[typeName] = shared = typeName;
            }

            // The cell will stand where its coordinates fall as a position, which is what its name is made from.
            var name = record.GroundEntityName ?? "";
            var namer = record.IsAsteroid ? CellNamer.Asteroid : CellNamer.Ground;
            var byPosition = namer.HasName(GroundGrid.CellCoordinate(record.X), GroundGrid.CellCoordinate(record.Y), name);
            cells[count++] = new SavedCell(
                byPosition ? null : name,
                record.X,
                record.Y,
                shared,
                record.IsAsteroid,
                record.IsMineShaft,
                record.AmountKg,
                record.HasSpeleothem,
                record.Indestructible,
                record.WasMinedByPlayer,
                record.HasGas);
        }

        return count == cells.Length ? cells : cells[..count];
    }
}
