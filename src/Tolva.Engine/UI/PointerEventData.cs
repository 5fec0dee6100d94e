using System.Numerics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.UI;

/// <summary>What a pointer did: where (pixels from the bottom-left, and canvas units), which pointer, how far it moved.</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, else the touch's id.</summary>
    public int PointerId { get; init; }

    public Vector2 ScreenPosition { get; init; }

    public Vector2 CanvasPosition { get; init; }

    /// <summary>Movement in canvas units since the last event.</summary>
    public Vector2 CanvasDelta { get; init; }

    public float ScrollDelta { get; init; }

    /// <summary>The object the pointer went down on.</summary>
    public SceneObject? PressTarget { get; init; }
}
