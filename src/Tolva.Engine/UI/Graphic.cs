using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.UI;

/// <summary>A visible user-interface element: an image or a label.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
