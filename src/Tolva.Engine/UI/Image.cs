using Tolva.Engine.Rendering;

namespace Tolva.Engine.UI;

public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    /// <summary>0..1, for filled images.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Canvas units per sprite pixel for sliced and tiled images.</summary>
    public float PixelScale { get; set; } = 1f;

    public bool FlipX { get; set; }
}
