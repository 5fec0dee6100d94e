using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.UI;

/// <summary>
/// The rectangle of a user-interface element inside its parent's rectangle. Anchors are fractions of the
/// parent (0,0 bottom-left, 1,1 top-right); the pivot is a fraction of the element; the anchored position is the
/// pivot's offset from the anchor point; the size delta is what the element adds to the anchors' span.
/// Units are canvas units (the reference resolution, 1280 × 720). The object's local scale scales about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Both anchors at once.</summary>
    public Vector2 Anchor
    {
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>The element's own size in its local units; a canvas is always the whole canvas.</summary>
    public Vector2 Size => IsCanvas ? Scene.Ui.CanvasSize : (AnchorMax - AnchorMin) * ParentSize() + SizeDelta;

    /// <summary>The rectangle in canvas units, with the scales of this element and its parents applied.</summary>
    public Rect CanvasRect
    {
        get
        {
            var (origin, scale, size) = Map();
            var pivot = OwnPivot;
            var min = origin - scale * size * pivot;
            var max = origin + scale * size * (Vector2.One - pivot);
            return Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
        }
    }

    /// <summary>The accumulated scale of this element and its parents.</summary>
    public Vector2 CanvasScale => Map().Scale;

    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Stretches the element over its whole parent, with optional insets.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }

    /// <summary>Places the element by anchor and pivot with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Whether a canvas point lies inside the rectangle (xMin ≤ x &lt; xMax, yMin ≤ y &lt; yMax).</summary>
    public bool Contains(Vector2 canvasPoint) => CanvasRect.Contains(canvasPoint);

    /// <summary>A canvas point in this element's local coordinates (origin at the pivot, unscaled units).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        var (origin, scale, _) = Map();
        return new Vector2(scale.X == 0 ? 0 : (canvasPoint.X - origin.X) / scale.X, scale.Y == 0 ? 0 : (canvasPoint.Y - origin.Y) / scale.Y);
    }

    /// <summary>The local rectangle with its origin at the pivot, as the layout of children sees it.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            var pivot = OwnPivot;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    private RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    private bool IsCanvas => SceneObject.GetComponent<Canvas>() != null;

    /// <summary>The pivot that places the rectangle: a canvas is centred on the screen whatever its own values say.</summary>
    private Vector2 OwnPivot => IsCanvas ? new Vector2(0.5f, 0.5f) : Pivot;

    private Vector2 ParentSize() => ParentRect?.Size ?? Scene.Ui.CanvasSize;

    /// <summary>Canvas position of the pivot, the accumulated scale, and the element's size.</summary>
    internal (Vector2 Origin, Vector2 Scale, Vector2 Size) Map()
    {
        var localScale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        if (IsCanvas)
        {
            var canvasSize = Scene.Ui.CanvasSize;
            return (canvasSize * 0.5f, Vector2.One, canvasSize);
        }

        var parent = ParentRect;
        Vector2 parentOrigin;
        Vector2 parentScale;
        Rect parentLocal;
        if (parent == null)
        {
            var canvasSize = Scene.Ui.CanvasSize;
            parentOrigin = canvasSize * 0.5f;
            parentScale = Vector2.One;
            parentLocal = new Rect(-canvasSize.X / 2f, -canvasSize.Y / 2f, canvasSize.X, canvasSize.Y);
        }
        else
        {
            var (origin, scale, _) = parent.Map();
            parentOrigin = origin;
            parentScale = scale;
            parentLocal = parent.LocalRect;
        }

        var anchorMinPos = new Vector2(parentLocal.X, parentLocal.Y) + AnchorMin * parentLocal.Size;
        var anchorMaxPos = new Vector2(parentLocal.X, parentLocal.Y) + AnchorMax * parentLocal.Size;
        var size = anchorMaxPos - anchorMinPos + SizeDelta;
        var pivotInParent = anchorMinPos + (anchorMaxPos - anchorMinPos) * Pivot + AnchoredPosition;
        return (parentOrigin + parentScale * pivotInParent, parentScale * localScale, size);
    }
}
