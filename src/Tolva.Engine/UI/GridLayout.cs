using System.Numerics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.UI;

/// <summary>
/// Places the active children of its object in a grid of equal cells, left to right and top to bottom,
/// with a fixed number of columns. With <see cref="FitContentHeight"/> its own height follows the rows.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public float PaddingLeft { get; set; }

    public float PaddingRight { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    public int Columns { get; set; } = 2;

    public bool FitContentHeight { get; set; }

    /// <summary>Positions the children now; the scene does this every frame before drawing.</summary>
    public void Apply()
    {
        var own = GetComponent<RectTransform>();
        if (own == null)
        {
            return;
        }

        var columns = Math.Max(1, Columns);
        var index = 0;
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf || child.SceneObject.IsDestroyPending || child.SceneObject.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            var column = index % columns;
            var row = index / columns;
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = CellSize;
            rect.AnchoredPosition = new Vector2(PaddingLeft + column * (CellSize.X + Spacing.X), -PaddingTop - row * (CellSize.Y + Spacing.Y));
            index++;
        }

        if (FitContentHeight)
        {
            var rows = (index + columns - 1) / columns;
            var height = PaddingTop + PaddingBottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
            own.SizeDelta = new Vector2(own.SizeDelta.X, height);
        }
    }

    protected override void OnEnable() => Scene.Ui.AddLayout(this);

    protected override void OnDisable() => Scene.Ui.RemoveLayout(this);
}
