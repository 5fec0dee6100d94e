using System.Collections;
using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>One emerald icon flying from the middle of the screen into the emerald counter, then gone.</summary>
public sealed class FlyingEmerald : Component
{
    public const float Duration = 1f;

    /// <summary>Fifty frame times of 0.02 s add up to a hair under a second as floats; the flight still lasts fifty frames.</summary>
    private const float TimeTolerance = 1e-4f;

    private RectTransform? rect;

    public Vector2 StartPoint { get; private set; }

    public Vector2 EndPoint { get; private set; }

    public AnimationCurve? TransitionCurve { get; private set; }

    public bool IsFlying { get; private set; }

    /// <summary>Starts the flight; the icon destroys itself on arrival.</summary>
    public void Fly(Vector2 start, Vector2 end, AnimationCurve? transitionCurve)
    {
        rect = GetComponent<RectTransform>();
        StartPoint = start;
        EndPoint = end;
        TransitionCurve = transitionCurve;
        IsFlying = true;
        StartCoroutine(Flight());
    }

    private IEnumerator Flight()
    {
        var elapsed = 0f;
        while (true)
        {
            elapsed += Scene.Time.DeltaTime;
            if (elapsed >= Duration - TimeTolerance)
            {
                break;
            }

            var eased = TransitionCurve?.Evaluate(elapsed / Duration) ?? elapsed / Duration;
            Place(StartPoint + (EndPoint - StartPoint) * GameMath.Clamp01(eased));
            yield return null;
        }

        Place(EndPoint);
        IsFlying = false;
        Scene.Destroy(SceneObject);
    }

    private void Place(Vector2 position)
    {
        if (rect != null)
        {
            rect.AnchoredPosition = position;
        }
    }
}
