using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport (which clips it) by dragging and by the wheel.
/// The content is anchored to the viewport's top; its height decides how far it scrolls.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>0 at the top (or left), 1 at the bottom (or right).</summary>
    public float NormalizedPosition
    {
        get
        {
            var range = Range();
            if (range <= 0f || Content == null)
            {
                return 0f;
            }

            var offset = Vertical ? Content.AnchoredPosition.Y : -Content.AnchoredPosition.X;
            return GameMath.Clamp01(offset / range);
        }
        set
        {
            if (Content == null)
            {
                return;
            }

            var offset = GameMath.Clamp01(value) * Range();
            Content.AnchoredPosition = Vertical ? new Vector2(Content.AnchoredPosition.X, offset) : new Vector2(-offset, Content.AnchoredPosition.Y);
        }
    }

    public void OnDrag(PointerEventData data) => ScrollBy(Vertical ? data.CanvasDelta.Y : -data.CanvasDelta.X);

    public void OnScroll(PointerEventData data) => ScrollBy(-data.ScrollDelta * ScrollSensitivity);

    /// <summary>Moves the content by canvas units (positive shows what lies further down or right).</summary>
    public void ScrollBy(float amount)
    {
        var range = Range();
        if (range <= 0f || Content == null)
        {
            NormalizedPosition = 0f;
            return;
        }

        var offset = (Vertical ? Content.AnchoredPosition.Y : -Content.AnchoredPosition.X) + amount;
        NormalizedPosition = offset / range;
    }

    /// <summary>Scrolls the least distance that shows the whole target (for the keyboard focus).</summary>
    public void ScrollIntoView(RectTransform target)
    {
        var viewport = (Viewport ?? GetComponent<RectTransform>())?.CanvasRect;
        if (viewport is not { } view || Content == null)
        {
            return;
        }

        var rect = target.CanvasRect;
        if (Vertical)
        {
            if (rect.YMin < view.YMin)
            {
                ScrollBy(view.YMin - rect.YMin);
            }
            else if (rect.YMax > view.YMax)
            {
                ScrollBy(view.YMax - rect.YMax);
            }
        }
        else if (rect.XMax > view.XMax)
        {
            ScrollBy(rect.XMax - view.XMax);
        }
        else if (rect.XMin < view.XMin)
        {
            ScrollBy(rect.XMin - view.XMin);
        }
    }

    private float Range()
    {
        if (Content == null)
        {
            return 0f;
        }

        var viewport = (Viewport ?? GetComponent<RectTransform>())?.Size ?? Vector2.Zero;
        var content = Content.Size;
        return Vertical ? MathF.Max(0f, content.Y - viewport.Y) : MathF.Max(0f, content.X - viewport.X);
    }
}
