namespace Tolva.Terrain;

/// <summary>A side of a cell, or the direction in which a neighbour lies: the four the drill and the pictures know.</summary>
public enum Side
{
    Left,
    Right,
    Top,
    Bottom,
}
