using Tolva.Engine.Scene;

namespace Tolva.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of its descendants to its own rectangle.</summary>
public sealed class RectMask : Component
{
}
