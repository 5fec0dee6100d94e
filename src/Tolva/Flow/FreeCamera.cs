using System.Numerics;
using Tolva.Engine.Input;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;

namespace Tolva.Flow;

/// <summary>
/// Lets the world be explored before there is a vehicle to follow: the arrow keys or WASD pan, the mouse
/// wheel zooms. It runs on real time, so it also works while the game time stands still.
/// </summary>
public sealed class FreeCamera : Component, IFrameTick
{
    public const float MinimumSize = 2f;
    public const float MaximumSize = 90f;

    /// <summary>Screen heights panned per second, so panning feels the same at every zoom.</summary>
    public float PanSpeed { get; set; } = 0.75f;

    /// <summary>Factor on the view size per wheel notch toward the player.</summary>
    public float ZoomStep { get; set; } = 1.15f;

    /// <summary>Where the camera looks when the scene starts, and how much it shows.</summary>
    public Vector2 StartPosition { get; set; } = new(0.5f, 1f);

    public float StartSize { get; set; } = 8f;

    private Camera? camera;

    public void FrameTick()
    {
        var input = Scene.Input;
        var dt = Scene.Time.UnscaledDeltaTime;
        var size = camera?.OrthographicSize ?? StartSize;
        var move = new Vector2(input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical"));
        if (move != Vector2.Zero)
        {
            var p = Transform.Position;
            var step = move * (PanSpeed * 2f * size * dt);
            Transform.Position = new Vector3(p.X + step.X, p.Y + step.Y, p.Z);
        }

        if (camera != null && input.ScrollDelta != 0f)
        {
            camera.OrthographicSize = Math.Clamp(size * MathF.Pow(ZoomStep, -input.ScrollDelta), MinimumSize, MaximumSize);
        }
    }

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        Transform.Position = new Vector3(StartPosition, Transform.Position.Z);
        if (camera != null)
        {
            camera.OrthographicSize = StartSize;
        }
    }
}
