/*
 * Places the object at its starting local position plus one sine offset per axis, worked out
 * afresh from scene time so that no drift builds up.
 */
using System.Numerics;
using Tolva.Engine.Scene;

namespace Tolva.View;

/// <summary>Bobs a decorative object around its starting place.</summary>
public sealed class Oscillation : Component, IFrameTick
{
    internal float verticalAmplitude = 3f;
    internal float horizontalAmplitude = 3f;
    internal float verticalFrequency = 1f;
    internal float horizontalFrequency = 1f;

    private Vector3 startPosition;

    protected override void Start() => startPosition = Transform.LocalPosition;

    public void FrameTick()
    {
        var t = (float)Scene.Time.Time;
        // The angle is t * pi * frequency, so at frequency 1 a full swing takes 2 seconds.
        Transform.LocalPosition = startPosition + new Vector3(
            horizontalAmplitude * MathF.Sin(t * MathF.PI * horizontalFrequency),
            verticalAmplitude * MathF.Sin(t * MathF.PI * verticalFrequency),
            0f);
    }
}
