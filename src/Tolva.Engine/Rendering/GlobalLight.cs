using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Rendering;

/// <summary>The scene's 2D global light: world sprites are drawn with its colour times its intensity.</summary>
public sealed class GlobalLight : Component
{
    public float Intensity { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    protected override void OnEnable() => Scene.Rendering.GlobalLight ??= this;

    protected override void OnDisable()
    {
        if (Scene.Rendering.GlobalLight == this)
        {
            Scene.Rendering.GlobalLight = null;
        }
    }
}
