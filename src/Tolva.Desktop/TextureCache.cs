using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Tolva.Engine.Rendering.Texture;

namespace Tolva.Desktop;

/// <summary>Graphics-device copies of the game's pixel buffers, premultiplied for blending, refreshed when a buffer changes.</summary>
public sealed class TextureCache : IDisposable
{
    private const int MostSharedPixels = 256 * 256;

    private readonly GraphicsDevice device;
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private uint[] shared = new uint[64 * 64];

    public TextureCache(GraphicsDevice device) => this.device = device;

    public Texture2D Get(EngineTexture texture)
    {
        if (entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            return entry.Texture;
        }

        if (entry == null || entry.Texture.Width != texture.Width || entry.Texture.Height != texture.Height)
        {
            entry?.Texture.Dispose();
            entry = new Entry(new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color));
            entries[texture] = entry;
        }

        var count = texture.Pixels.Length;
        var premultiplied = BufferFor(count);
        for (var i = 0; i < count; i++)
        {
            var p = texture.Pixels[i];
            var a = p >> 24;
            if (a == 255)
            {
                premultiplied[i] = p;
                continue;
            }

            var r = (p & 0xFF) * a / 255;
            var g = ((p >> 8) & 0xFF) * a / 255;
            var b = ((p >> 16) & 0xFF) * a / 255;
            premultiplied[i] = r | (g << 8) | (b << 16) | (a << 24);
        }

        entry.Texture.SetData(premultiplied, 0, count);
        entry.Version = texture.Version;
        return entry.Texture;
    }

    // The first picture drawn in play (an alert's icon) needs its pixels premultiplied once: small ones share one
    // buffer instead of leaving an array behind each. The big ones are the atlases made while loading.
    private uint[] BufferFor(int count)
    {
        if (count > MostSharedPixels)
        {
            return new uint[count];
        }

        if (shared.Length < count)
        {
            shared = new uint[Math.Max(count, Math.Min(MostSharedPixels, shared.Length * 2))];
        }

        return shared;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Texture.Dispose();
        }

        entries.Clear();
    }

    private sealed class Entry
    {
        public Entry(Texture2D texture) => Texture = texture;

        public Texture2D Texture { get; }

        public int Version { get; set; } = -1;
    }
}
