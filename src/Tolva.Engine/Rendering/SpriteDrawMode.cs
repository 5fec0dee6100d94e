namespace Tolva.Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size, scaled by the transform.</summary>
    Simple,

    /// <summary>The sprite repeated to fill <see cref="SpriteRenderer.Size"/> (world units, before the transform's scale).</summary>
    Tiled,
}
