namespace Tolva.Art;

/// <summary>Pixel sizes of the terrain art, chosen so that every overlay's pixels line up with the cell's.</summary>
public static class TerrainMetrics
{
    /// <summary>A cell is this many pixels wide and high.</summary>
    public const int CellPixels = 32;

    /// <summary>Cells, borders, rock and crystals are drawn at one cell per unit.</summary>
    public const float CellPixelsPerUnit = CellPixels;

    /// <summary>Ore overlays are shown at scale 0.6, so their sprites are 1 / 0.6 units wide to cover the cell pixel for pixel.</summary>
    public const float OrePixelsPerUnit = CellPixels * 0.6f;

    /// <summary>Plants are shown at scale 0.3.</summary>
    public const float PlantPixelsPerUnit = CellPixels * 0.3f;

    /// <summary>Decoration stone textures make sprites of one unit at this many pixels, then shrink to 0.2..0.6.</summary>
    public const float StonePixelsPerUnit = 16f;
}
