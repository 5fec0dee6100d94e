namespace Tolva.Terrain;

/// <summary>A ground cell's own yes-or-no states, in one byte: 60,000 cells carry them.</summary>
[Flags]
internal enum GroundEntityStates : byte
{
    None = 0,
    LoadingFromSave = 1 << 0,
    PictureShown = 1 << 1,
    GasMarkerShown = 1 << 2,
    BordersShown = 1 << 3,
}
