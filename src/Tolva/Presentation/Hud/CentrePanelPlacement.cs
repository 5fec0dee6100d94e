using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>
/// Keeps a panel in the middle of the top edge while the panels in the corners leave room for it, and moves it to the
/// bottom edge, above the event line, in windows too narrow for that. At the bottom it sits between the controls of
/// the two bottom corners, shrunk when even that room is short (a narrow window or a large interface), so nothing
/// overlaps.
/// </summary>
public sealed class CentrePanelPlacement : Component, IFrameTick
{
    private RectTransform? rect;

    public RectTransform? Left { get; set; }

    public RectTransform? Right { get; set; }

    /// <summary>Room kept free on each side of the panel.</summary>
    public float Gap { get; set; } = 8f;

    /// <summary>The anchored position at the top (anchor and pivot at the top's middle).</summary>
    public Vector2 TopPosition { get; set; }

    /// <summary>The anchored position at the bottom (anchor and pivot at the bottom's middle).</summary>
    public Vector2 BottomPosition { get; set; }

    /// <summary>The controls of the bottom left corner: the panel keeps to the right of all of them.</summary>
    public List<RectTransform> BottomLeft { get; } = new();

    /// <summary>The controls of the bottom right corner: the panel keeps to the left of all of them.</summary>
    public List<RectTransform> BottomRight { get; } = new();

    public bool AtTop { get; private set; } = true;

    /// <summary>The panel's rectangle on the canvas wherever it stands now, shrinking included.</summary>
    public Rect CanvasRect => rect?.CanvasRect ?? default;

    public void FrameTick() => Place();

    /// <summary>Chooses the top or the bottom for the canvas's current width, and at the bottom the room between the corners.</summary>
    public void Place()
    {
        if (rect == null)
        {
            return;
        }

        var canvasWidth = Scene.Ui.CanvasSize.X;
        var half = rect.Size.X / 2f;
        var leftEdge = Left?.CanvasRect.XMax ?? 0f;
        var rightEdge = Right?.CanvasRect.XMin ?? canvasWidth;
        var top = canvasWidth / 2f - half >= leftEdge + Gap && canvasWidth / 2f + half <= rightEdge - Gap;
        if (top != AtTop || rect.AnchorMin.Y != (top ? 1f : 0f))
        {
            AtTop = top;
            var edge = new Vector2(0.5f, top ? 1f : 0f);
            rect.AnchorMin = edge;
            rect.AnchorMax = edge;
            rect.Pivot = edge;
        }

        var (position, scale) = top ? (TopPosition, 1f) : BetweenBottomCorners(canvasWidth);
        if (rect.AnchoredPosition != position)
        {
            rect.AnchoredPosition = position;
        }

        if (Transform.LocalScale.X != scale)
        {
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private (Vector2 Position, float Scale) BetweenBottomCorners(float canvasWidth)
    {
        var left = 0f;
        foreach (var control in BottomLeft)
        {
            left = MathF.Max(left, control.CanvasRect.XMax);
        }

        var right = canvasWidth;
        foreach (var control in BottomRight)
        {
            right = MathF.Min(right, control.CanvasRect.XMin);
        }

        var room = right - left - 2f * Gap;
        var scale = rect!.Size.X <= 0f ? 1f : Math.Clamp(room / rect.Size.X, 0.5f, 1f);
        var centre = (left + right) / 2f;
        return (new Vector2(centre - canvasWidth / 2f, BottomPosition.Y), scale);
    }

    protected override void Start()
    {
        rect = GetComponent<RectTransform>();
        Place();
    }
}
