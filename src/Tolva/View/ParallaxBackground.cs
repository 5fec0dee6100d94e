/*
 * Shifts the layer on each physics tick by a negative share of the camera's movement since the
 * previous tick. Start records the first camera position, so the first tick does not see a false
 * jump.
 */
using System.Numerics;
using Tolva.Engine.Scene;

namespace Tolva.View;

/// <summary>A background layer that moves back against the camera by a share of its movement, for depth.</summary>
public sealed class ParallaxBackground : Component, IPhysicsTick
{
    internal float parallaxEffectMultiplierX = 0.5f;
    internal float parallaxEffectMultiplierY = 0.5f;

    private Transform? cameraTransform;
    private Vector3 lastCameraPosition;

    protected override void Start()
    {
        cameraTransform = Scene.Rendering.MainCamera?.Transform;
        lastCameraPosition = cameraTransform?.Position ?? Vector3.Zero;
    }

    public void PhysicsTick()
    {
        if (cameraTransform == null)
        {
            return;
        }

        var position = cameraTransform.Position;
        var delta = position - lastCameraPosition;
        // At 0.5, a camera step of 2 to the right moves the layer 1 to the left.
        Transform.LocalPosition += new Vector3(-delta.X * parallaxEffectMultiplierX, -delta.Y * parallaxEffectMultiplierY, 0f);
        lastCameraPosition = position;
    }
}
