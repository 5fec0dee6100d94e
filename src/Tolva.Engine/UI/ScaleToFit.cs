using System.Numerics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.UI;

/// <summary>
/// Shrinks an element as a whole (its children, borders and text with it) when its parent is smaller than the
/// element plus a margin, so a fixed-size window stays inside a small window or under a large interface scale.
/// It never enlarges: at sizes where the element fits it keeps its own scale of 1.
/// </summary>
public sealed class ScaleToFit : Component, IFrameTick
{
    public float Margin { get; set; } = 8f;

    public void FrameTick() => Apply();

    public void Apply()
    {
        if (GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var parentSize = Transform.Parent?.SceneObject.GetComponent<RectTransform>()?.Size ?? Scene.Ui.CanvasSize;
        var size = rect.Size;
        var room = parentSize - new Vector2(2f * Margin);
        var scale = size.X <= 0f || size.Y <= 0f ? 1f : MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        scale = MathF.Max(0.1f, scale);
        if (Transform.LocalScale.X != scale)
        {
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    protected override void OnEnable() => Apply();
}
