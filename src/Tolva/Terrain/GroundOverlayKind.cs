namespace Tolva.Terrain;

/// <summary>The overlay picture a solid cell shows through the world's overlay chunks instead of a child object.</summary>
public enum GroundOverlayKind : byte
{
    None,

    /// <summary>An ore cell's ore ("Ore").</summary>
    Ore,

    /// <summary>A dirt cell's decoration stone ("DecorationStone").</summary>
    DecorationStone,

    /// <summary>A rock cell's rock ("Rock").</summary>
    Rock,
}
