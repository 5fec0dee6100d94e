/*
 * Copies the main camera's X to this layer on each late tick, with the height recorded in Start
 * and the layer's current Z. If Start finds no main camera, the layer is never moved.
 */
using System.Numerics;
using Tolva.Engine.Scene;

namespace Tolva.View;

/// <summary>A background layer that follows the camera sideways at a fixed height.</summary>
public sealed class Background : Component, ILateTick
{
    private Transform? cameraTransform;
    private float initialYPosition;

    protected override void Start()
    {
        cameraTransform = Scene.Rendering.MainCamera?.Transform;
        initialYPosition = Transform.Position.Y;
    }

    public void LateTick()
    {
        if (cameraTransform != null)
        {
            Transform.Position = new Vector3(cameraTransform.Position.X, initialYPosition, Transform.Position.Z);
        }
    }
}
