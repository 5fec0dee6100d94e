namespace Tolva.Engine.Rendering;

/// <summary>
/// A picture as a buffer of straight (not premultiplied) RGBA pixels, row 0 at the top.
/// The host uploads it to the graphics device and uploads again whenever <see cref="Version"/> grows.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels packed as 0xAABBGGRR (R in the lowest byte), row-major from the top.</summary>
    public uint[] Pixels { get; }

    public int Version { get; private set; }

    public FilterMode Filter { get; set; } = FilterMode.Point;

    public bool Repeat { get; set; }

    public static uint Pack(byte r, byte g, byte b, byte a = 255) => (uint)(r | (g << 8) | (b << 16) | (a << 24));

    public uint GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, uint rgba)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            Pixels[y * Width + x] = rgba;
        }
    }

    public byte AlphaAt(int x, int y) => (byte)(Pixels[y * Width + x] >> 24);

    /// <summary>Call after changing pixels so that the host uploads them again.</summary>
    public void MarkChanged() => Version++;
}
