using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Rendering;

/// <summary>An orthographic camera looking down the depth axis; it shows <see cref="OrthographicSize"/> units above and below its centre.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.12f, 0.16f);

    /// <summary>The world rectangle the camera shows on a screen of the scene's size.</summary>
    public Rect ViewRect
    {
        get
        {
            var screen = Scene.Rendering.ScreenSize;
            var aspect = screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
            var halfHeight = OrthographicSize;
            var halfWidth = halfHeight * aspect;
            var center = Transform.Position2D;
            return new Rect(center.X - halfWidth, center.Y - halfHeight, halfWidth * 2f, halfHeight * 2f);
        }
    }

    /// <summary>Pixels per world unit on the current screen.</summary>
    public float PixelsPerUnit => Scene.Rendering.ScreenSize.Y / (OrthographicSize * 2f);

    /// <summary>A screen point in pixels (origin bottom-left, y up) to world coordinates.</summary>
    public Vector2 ScreenToWorld(Vector2 screenPoint)
    {
        var view = ViewRect;
        var screen = Scene.Rendering.ScreenSize;
        return new Vector2(view.X + screenPoint.X / screen.X * view.Width, view.Y + screenPoint.Y / screen.Y * view.Height);
    }

    public Vector2 WorldToScreen(Vector2 worldPoint)
    {
        var view = ViewRect;
        var screen = Scene.Rendering.ScreenSize;
        return new Vector2((worldPoint.X - view.X) / view.Width * screen.X, (worldPoint.Y - view.Y) / view.Height * screen.Y);
    }

    protected override void OnEnable()
    {
        if (Scene.Rendering.MainCamera == null || SceneObject.Tag == "MainCamera")
        {
            Scene.Rendering.MainCamera = this;
        }
    }

    protected override void OnDisable()
    {
        if (Scene.Rendering.MainCamera == this)
        {
            Scene.Rendering.MainCamera = null;
        }
    }
}
