using System.Numerics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>
/// Keeps a panel in the middle of the top edge while the panels in the corners leave room for it, and moves it to the
/// middle of the bottom edge, above the event line, in windows too narrow for that, so nothing overlaps.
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

    public bool AtTop { get; private set; } = true;

    public void FrameTick() => Place();

    /// <summary>Chooses the top or the bottom for the canvas's current width.</summary>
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
        if (top == AtTop && rect.AnchorMin.Y == (top ? 1f : 0f))
        {
            return;
        }

        AtTop = top;
        var edge = new Vector2(0.5f, top ? 1f : 0f);
        rect.AnchorMin = edge;
        rect.AnchorMax = edge;
        rect.Pivot = edge;
        rect.AnchoredPosition = top ? TopPosition : BottomPosition;
    }

    protected override void Start()
    {
        rect = GetComponent<RectTransform>();
        Place();
    }
}
