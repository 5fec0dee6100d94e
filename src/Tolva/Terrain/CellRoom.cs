namespace Tolva.Terrain;

/// <summary>A rectangle of cells (bounds included) that a new world keeps open, with solid ground under it.</summary>
public readonly record struct CellRoom(int Left, int Bottom, int Right, int Top)
{
    public bool Contains(int x, int y) => x >= Left && x <= Right && y >= Bottom && y <= Top;

    /// <summary>The row right under the room, where whatever stands in the room rests.</summary>
    public bool IsFloor(int x, int y) => x >= Left && x <= Right && y == Bottom - 1;
}
