/*
 * Holds one cell's saved values as plain settable data, filled either all at once by the long
 * constructor or property by property after the empty one.
 */
namespace Tolva.Terrain;

/// <summary>One saved cell: its name, position, type's asset name and the per-cell state its type does not hold.</summary>
public sealed class GroundEntityData
{
    public GroundEntityData()
    {
    }

    /// <summary>
    /// Stores the arguments unchecked; neighbouring ints and bools share types, so a swapped pair
    /// still compiles.
    /// </summary>
    public GroundEntityData(string groundEntityName, int x, int y, string groundTypeName, bool isAsteroid, bool isMineShaft, int amountKg, int hasSpeleothem, bool indestructible, bool wasMinedByPlayer, bool hasGas)
    {
        GroundEntityName = groundEntityName;
        X = x;
        Y = y;
        GroundTypeName = groundTypeName;
        IsAsteroid = isAsteroid;
        IsMineShaft = isMineShaft;
        AmountKg = amountKg;
        HasSpeleothem = hasSpeleothem;
        Indestructible = indestructible;
        WasMinedByPlayer = wasMinedByPlayer;
        HasGas = hasGas;
    }

    public string GroundEntityName { get; set; } = "";

    public int X { get; set; }

    public int Y { get; set; }

    public string GroundTypeName { get; set; } = "";

    public bool IsAsteroid { get; set; }

    public bool IsMineShaft { get; set; }

    public int AmountKg { get; set; }

    /// <summary>
    /// Stays -1, not 0, when the empty constructor is used and nothing sets it, matching the
    /// initial value in GroundState.
    /// </summary>
    public int HasSpeleothem { get; set; } = -1;

    public bool Indestructible { get; set; }

    public bool WasMinedByPlayer { get; set; }

    public bool HasGas { get; set; }
}
