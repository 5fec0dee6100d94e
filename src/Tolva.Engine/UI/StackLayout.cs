/*
 * Places children one after another by rewriting their anchors, pivot, size and position, with a
 * cursor that carries the distance used so far. Each child's size along the stack is read and
 * kept, while its size across is overwritten. Enabling registers the component with the scene's UI
 * and disabling removes it; Apply does the placing.
 */
using System.Numerics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.UI;

/// <summary>
/// Stacks the active children of its object from the top down (or from the left), each keeping its own
/// height (or width) and filling the other direction. With <see cref="FitContent"/> its own size follows them.
/// </summary>
public sealed class StackLayout : Component
{
    public bool Horizontal { get; set; }

    public float Spacing { get; set; }

    public float Padding { get; set; }

    public bool FitContent { get; set; }

    public void Apply()
    {
        var own = GetComponent<RectTransform>();
        if (own == null)
        {
            return;
        }

        var cursor = Padding;
        foreach (var child in Transform.Children)
        {
            // Skipped children do not move the cursor, so they leave no gap.
            if (!child.SceneObject.ActiveSelf || child.SceneObject.IsDestroyPending || child.SceneObject.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            if (Horizontal)
            {
                var width = rect.SizeDelta.X;
                rect.AnchorMin = new Vector2(0f, 0f);
                rect.AnchorMax = new Vector2(0f, 1f);
                rect.Pivot = new Vector2(0f, 0.5f);
                rect.SizeDelta = new Vector2(width, -2f * Padding);
                rect.AnchoredPosition = new Vector2(cursor, 0f);
                cursor += width + Spacing;
            }
            else
            {
                var height = rect.SizeDelta.Y;
                rect.AnchorMin = new Vector2(0f, 1f);
                rect.AnchorMax = new Vector2(1f, 1f);
                rect.Pivot = new Vector2(0.5f, 1f);
                rect.SizeDelta = new Vector2(-2f * Padding, height);
                // Y grows upward, hence the minus: padding 10, spacing 5 and heights 30 and 20 put
                // the tops at -10 and -45.
                rect.AnchoredPosition = new Vector2(0f, -cursor);
                cursor += height + Spacing;
            }
        }

        if (FitContent)
        {
            // Takes off the spacing after the last child, then adds the closing padding: 70 - 5 +
            // 10 = 75.
            var total = cursor - Spacing + Padding;
            own.SizeDelta = Horizontal ? new Vector2(total, own.SizeDelta.Y) : new Vector2(own.SizeDelta.X, total);
        }
    }

    protected override void OnEnable() => Scene.Ui.AddLayout(this);

    protected override void OnDisable() => Scene.Ui.RemoveLayout(this);
}
