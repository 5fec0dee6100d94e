namespace Tolva.Desktop.Icons;

/// <summary>A square RGBA picture at one icon size, scaled from the painted master.</summary>
public sealed class IconImage
{
    private IconImage(int size, uint[] pixels)
    {
        Size = size;
        Pixels = pixels;
    }

    public int Size { get; }

    /// <summary>Packed R | G &lt;&lt; 8 | B &lt;&lt; 16 | A &lt;&lt; 24, rows from the top.</summary>
    public uint[] Pixels { get; }

    public byte[] ToPng() => PngEncoder.Encode(Pixels, Size, Size);

    /// <summary>
    /// Scales a square master: larger sizes repeat pixels (the art stays crisp), smaller ones average the
    /// covered area with the colour weighted by opacity, so edges do not darken.
    /// </summary>
    public static IconImage Scale(uint[] master, int masterSize, int size)
    {
        var pixels = new uint[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                pixels[y * size + x] = size >= masterSize
                    ? master[y * masterSize / size * masterSize + x * masterSize / size]
                    : Average(master, masterSize, x * masterSize / size, y * masterSize / size, (x + 1) * masterSize / size, (y + 1) * masterSize / size);
            }
        }

        return new IconImage(size, pixels);
    }

    private static uint Average(uint[] master, int masterSize, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0, a = 0;
        var count = 0;
        for (var y = y0; y < Math.Max(y1, y0 + 1); y++)
        {
            for (var x = x0; x < Math.Max(x1, x0 + 1); x++)
            {
                var p = master[y * masterSize + x];
                var alpha = (p >> 24) / 255.0;
                r += (p & 0xFF) * alpha;
                g += ((p >> 8) & 0xFF) * alpha;
                b += ((p >> 16) & 0xFF) * alpha;
                a += alpha;
                count++;
            }
        }

        if (a <= 0)
        {
            return 0;
        }

        return (uint)Math.Round(r / a) | ((uint)Math.Round(g / a) << 8) | ((uint)Math.Round(b / a) << 16) | ((uint)Math.Round(a / count * 255) << 24);
    }
}
