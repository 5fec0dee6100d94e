using Tolva.Engine.Mathematics;

namespace Tolva.Art;

/// <summary>The solid cell and its partly drilled pictures, one series per side the drill enters from.</summary>
public static class TerrainCellArt
{
    public const int MinedFrames = 8;

    public static void Paint(TerrainAtlas atlas, TerrainDirtTile dirt)
    {
        atlas.Add(TerrainSpriteNames.Cell, dirt.ToCanvas(TerrainSpriteNames.Cell), TerrainMetrics.CellPixelsPerUnit);
        foreach (var side in TerrainSpriteNames.MinedSides)
        {
            for (var frame = 0; frame < MinedFrames; frame++)
            {
                var name = TerrainSpriteNames.Mined(side, frame);
                atlas.Add(name, MinedFrame(name, dirt, side, frame), TerrainMetrics.CellPixelsPerUnit);
            }
        }
    }

    /// <summary>
    /// The cell with a round-fronted bore eaten into it from one side; the bore deepens frame by frame and
    /// leaves a dark broken rim on the earth that remains.
    /// </summary>
    private static PixelCanvas MinedFrame(string name, TerrainDirtTile dirt, string side, int frame)
    {
        const int size = TerrainMetrics.CellPixels;
        var canvas = new PixelCanvas(name, size, size);
        var depth = 4f + (size + 6f) * frame / (MinedFrames - 1);
        var jitter = new Random(frame * 31 + side.Length);
        var rough = new float[size];
        for (var i = 0; i < size; i++)
        {
            rough[i] = (float)jitter.NextDouble() * 1.6f;
        }

        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance into the cell from the entry side, and position across it.
                var (along, across) = side switch
                {
                    TerrainSpriteNames.SideRight => (size - 1 - x, y),
                    TerrainSpriteNames.SideLeft => (x, y),
                    TerrainSpriteNames.SideTop => (y, x),
                    _ => (size - 1 - y, x),
                };
                var offset = (across - (size - 1) / 2f) / (size / 2f);
                var front = depth - 7f * offset * offset - rough[across];
                if (along < front)
                {
                    continue;
                }

                var color = dirt.At(x, y);
                if (along < front + 1.5f)
                {
                    color = TerrainPalette.DirtOutline;
                }
                else if (along < front + 3f)
                {
                    color = TerrainPalette.Darken(color, 0.35f);
                }

                canvas.Set(x, y, color);
            }
        }

        return canvas;
    }
}
