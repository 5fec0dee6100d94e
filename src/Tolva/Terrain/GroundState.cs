namespace Tolva.Terrain;

/// <summary>
/// A cell as it was before its first change since the last save: its type, whether it was a mine shaft, and
/// the per-cell state the type's set-up would otherwise draw anew or that the change loses (ore amount,
/// speleothem, gas pocket, indestructibility, mined by the player). A revert gives all of it back.
/// A value, held inside the registry's table: every drilled or eaten cell makes one, and none should be garbage.
/// </summary>
public readonly struct GroundState
{
    public GroundState(GroundType? type, bool wasMineShaft)
    {
        Type = type;
        WasMineShaft = wasMineShaft;
    }

    /// <summary>The state of the cell now, with the type and mine shaft flag the caller records.</summary>
    public GroundState(GroundType? type, bool wasMineShaft, GroundEntity cell)
        : this(type, wasMineShaft)
    {
        AmountKg = cell.AmountKg;
        HasSpeleothem = cell.HasSpeleothem;
        HasGas = cell.HasGas;
        Indestructible = cell.Indestructible;
        WasMinedByPlayer = cell.WasMinedByPlayer;
    }

    public GroundType? Type { get; }

    public bool WasMineShaft { get; }

    public int AmountKg { get; init; }

    public int HasSpeleothem { get; init; } = -1;

    public bool HasGas { get; init; }

    public bool Indestructible { get; init; }

    public bool WasMinedByPlayer { get; init; }
}
