using System.Numerics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Settings;

/// <summary>
/// Keeps a centred panel at its preferred size, but never larger than its parent less a margin: with a large
/// interface scale the canvas has fewer units, and the panel shrinks to stay whole inside the window.
/// </summary>
public sealed class PanelFit : Component, IFrameTick
{
    public Vector2 PreferredSize { get; set; } = new(900f, 600f);

    public float Margin { get; set; } = 16f;

    public void FrameTick() => Apply();

    public void Apply()
    {
        if (GetComponent<RectTransform>() is not { } rect || Transform.Parent?.SceneObject.GetComponent<RectTransform>() is not { } parent)
        {
            return;
        }

        var room = parent.Size - new Vector2(2f * Margin);
        rect.SizeDelta = Vector2.Max(Vector2.Min(PreferredSize, room), new Vector2(100f));
    }

    protected override void OnEnable() => Apply();
}
