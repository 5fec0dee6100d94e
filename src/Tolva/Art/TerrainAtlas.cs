using System.Numerics;
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// Packs the small terrain pictures into one texture, so the renderer draws the ground without switching
/// textures. Each picture is padded with a copy of its edge pixels, so neighbouring cells never show seams.
/// </summary>
public sealed class TerrainAtlas
{
    private const int Padding = 1;

    private readonly List<Entry> entries = new();

    public void Add(string name, PixelCanvas canvas, float pixelsPerUnit, Vector2? pivot = null) =>
        entries.Add(new Entry(name, canvas, pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f)));

    /// <summary>Lays the pictures out in shelves, tallest first, and registers a sprite for each.</summary>
    public Texture Build(string textureName, NamedLibrary<Sprite> sprites)
    {
        var order = entries.OrderByDescending(e => e.Canvas.Height).ThenBy(e => e.Name, StringComparer.Ordinal).ToList();
        var size = 256;
        List<(Entry Entry, int X, int Y)>? placed;
        while ((placed = TryPlace(order, size)) == null)
        {
            size *= 2;
        }

        var texture = new Texture(textureName, size, size);
        foreach (var (entry, x, y) in placed)
        {
            Blit(entry.Canvas, texture, x, y);
            var region = new Rect(x, y, entry.Canvas.Width, entry.Canvas.Height);
            sprites.Add(entry.Name, new Sprite(entry.Name, texture, region, entry.Pivot, entry.PixelsPerUnit));
        }

        texture.MarkChanged();
        return texture;
    }

    private static List<(Entry, int, int)>? TryPlace(List<Entry> order, int size)
    {
        var result = new List<(Entry, int, int)>(order.Count);
        var x = 0;
        var y = 0;
        var shelf = 0;
        foreach (var entry in order)
        {
            var w = entry.Canvas.Width + 2 * Padding;
            var h = entry.Canvas.Height + 2 * Padding;
            if (x + w > size)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }

            if (y + h > size || w > size)
            {
                return null;
            }

            result.Add((entry, x + Padding, y + Padding));
            x += w;
            shelf = Math.Max(shelf, h);
        }

        return result;
    }

    /// <summary>Copies the picture and extends its edge pixels into the padding.</summary>
    private static void Blit(PixelCanvas canvas, Texture texture, int left, int top)
    {
        var source = canvas.Texture.Pixels;
        for (var y = -Padding; y < canvas.Height + Padding; y++)
        {
            var sy = Math.Clamp(y, 0, canvas.Height - 1);
            for (var x = -Padding; x < canvas.Width + Padding; x++)
            {
                var sx = Math.Clamp(x, 0, canvas.Width - 1);
                texture.SetPixel(left + x, top + y, source[sy * canvas.Width + sx]);
            }
        }
    }

    private sealed record Entry(string Name, PixelCanvas Canvas, float PixelsPerUnit, Vector2 Pivot);
}
