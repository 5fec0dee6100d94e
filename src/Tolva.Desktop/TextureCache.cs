using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Tolva.Engine.Rendering.Texture;

namespace Tolva.Desktop;

/// <summary>Graphics-device copies of the game's pixel buffers, premultiplied for blending, refreshed when a buffer changes.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);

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

        var premultiplied = new uint[texture.Pixels.Length];
        for (var i = 0; i < premultiplied.Length; i++)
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

        entry.Texture.SetData(premultiplied);
        entry.Version = texture.Version;
        return entry.Texture;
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
