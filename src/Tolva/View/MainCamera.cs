using System.Collections;
using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Vehicle;

namespace Tolva.View;

/// <summary>Keeps the camera at an offset from the vehicle, and shakes it on request.</summary>
public sealed class MainCamera : Component, ILateTick
{
    internal Vector3 offset = new(0f, 0.5f, -10f);
    internal AnimationCurve shakeIntensityCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    public const string ObjectName = "Main Camera";

    /// <summary>The vehicle, handed over when the scene is built.</summary>
    internal Transform? playerTransform;
    private Vector3 shakeOffset;

    public Vector3 ShakeOffset => shakeOffset;

    /// <summary>Where an earthquake has moved the camera from its place behind the vehicle; the quake moves it by its own routine.</summary>
    public Vector3 QuakeOffset { get; set; }

    protected override void Start() => playerTransform ??= Scene.Find(Player.ObjectName)?.Transform;

    public void LateTick()
    {
        if (playerTransform != null)
        {
            Transform.Position = playerTransform.Position + offset + shakeOffset + QuakeOffset;
        }
    }

    /// <summary>Shakes the camera for <paramref name="duration"/> seconds of game time with the given amplitude.</summary>
    public void ShakeCamera(float duration, float magnitude)
    {
        if (IsLive)
        {
            StartCoroutine(ShakeCoroutine(duration, magnitude));
        }
    }

    /// <summary>The shake as a routine; two shakes at once both write the offset, and the first to end clears it.</summary>
    public IEnumerator ShakeCoroutine(float duration, float magnitude)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            var c = shakeIntensityCurve.Evaluate(elapsed / duration);
            shakeOffset = new Vector3(Scene.Random.Range(-1f, 1f) * magnitude * c, Scene.Random.Range(-1f, 1f) * magnitude * c, 0f);
            elapsed += Scene.Time.DeltaTime;
            yield return null;
        }

        shakeOffset = Vector3.Zero;
    }
}
