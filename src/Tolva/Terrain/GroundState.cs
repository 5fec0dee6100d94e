namespace Tolva.Terrain;

/// <summary>A cell's state before its first change since the last save: its type and whether it was a mine shaft.</summary>
public sealed class GroundState
{
    public GroundState(GroundType? type, bool wasMineShaft)
    {
        Type = type;
        WasMineShaft = wasMineShaft;
    }

    public GroundType? Type { get; }

    public bool WasMineShaft { get; }
}
