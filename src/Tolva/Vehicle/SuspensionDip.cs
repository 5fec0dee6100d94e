using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;

namespace Tolva.Vehicle;

/// <summary>
/// The body's dip on its suspension after a landing: down by the dip over the first half of its time, back to rest
/// over the second, along the curve. It is stepped once a frame by its owner, so a landing makes no routine.
/// </summary>
internal sealed class SuspensionDip
{
    private Transform? body;
    private AnimationCurve? curve;
    private float restY;
    private float lowY;
    private float duration;
    private float elapsed;
    private bool rising;

    /// <summary>Whether a dip is under way; its last frame is the one after the body is back at rest.</summary>
    public bool IsRunning => body != null;

    /// <summary>Starts a dip and takes its first step, as the frame it starts in is one of its frames.</summary>
    public void Start(Transform body, float restY, float depth, AnimationCurve curve, float duration, float deltaTime)
    {
        this.body = body;
        this.curve = curve;
        this.restY = restY;
        lowY = body.LocalPosition.Y - depth;
        this.duration = duration;
        elapsed = 0f;
        rising = false;
        Step(deltaTime);
    }

    public void Stop() => body = null;

    public void Step(float deltaTime)
    {
        if (body == null)
        {
            return;
        }

        var half = duration / 2f;
        if (!rising && elapsed >= half)
        {
            rising = true;
            elapsed = 0f;
        }

        if (elapsed >= half)
        {
            body = null;
            return;
        }

        elapsed += deltaTime;
        var t = GameMath.Clamp01(curve!.Evaluate(elapsed / duration));
        var (from, to) = rising ? (lowY, restY) : (restY, lowY);
        var current = body.LocalPosition;
        body.LocalPosition = new Vector3(current.X, from + (to - from) * t, current.Z);
    }
}
