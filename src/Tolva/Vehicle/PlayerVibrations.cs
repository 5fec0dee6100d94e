using System.Numerics;
using Tolva.Engine.Scene;

namespace Tolva.Vehicle;

/// <summary>A constant small jitter of the vehicle's body and drill, as of a running engine.</summary>
public sealed class PlayerVibrations : VehiclePart, IPhysicsTick
{
    internal float intensity = 0.1f;
    internal float changeFrequency = 0.1f;

    private Vector3 originalPosition;
    private Vector3 targetOffset;
    private float timeSinceLastChange;


    protected override void Start() => originalPosition = player.PlayerBodyAndDrill?.Transform.LocalPosition ?? Vector3.Zero;

    public void PhysicsTick()
    {
        if (player.PlayerBodyAndDrill is not { } body)
        {
            return;
        }

        var step = Scene.Time.DeltaTime;
        timeSinceLastChange += step;
        if (timeSinceLastChange >= changeFrequency)
        {
            targetOffset = new Vector3(Scene.Random.Range(-intensity, intensity), Scene.Random.Range(-intensity, intensity), 0f);
            timeSinceLastChange = 0f;
        }

        var fraction = changeFrequency > 0f ? Math.Clamp(step / changeFrequency, 0f, 1f) : 1f;
        var current = body.Transform.LocalPosition;
        body.Transform.LocalPosition = current + (originalPosition + targetOffset - current) * fraction;
    }

    /// <summary>Makes the body's present place the new rest place and draws a fresh offset on the next tick.</summary>
    public void ToggleVibration(bool vibrate)
    {
        originalPosition = player.PlayerBodyAndDrill?.Transform.LocalPosition ?? originalPosition;
        timeSinceLastChange = changeFrequency;
    }
}
