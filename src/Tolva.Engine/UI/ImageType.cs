namespace Tolva.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Drawn from the left up to <see cref="Image.FillAmount"/> of the width.</summary>
    FilledHorizontal,

    /// <summary>The sprite repeated over the rectangle at its own size.</summary>
    Tiled,
}
