using System.Collections;
using Tolva.Audio;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation;

/// <summary>The red gradient over the screen's edge that pulses once when the vehicle is hurt or nearly out of energy.</summary>
public sealed class UIAlert : Component
{
    /// <summary>The seconds the bright moment between the two fades lasts.</summary>
    public const float HoldSeconds = 0.1f;

    private Image? alertGradient;
    private Color initialColor;
    private Coroutine? fadeInAndOutCoroutine;

    /// <summary>Seconds of the fade in, and again of the fade out.</summary>
    public float FadeDuration { get; set; } = 1f;

    public bool IsPulsing => fadeInAndOutCoroutine is { IsRunning: true };

    /// <summary>Starts one pulse unless one is running, so steady damage gives back-to-back pulses, not a flicker.</summary>
    public void ShowDamageEffect()
    {
        if (alertGradient == null || IsPulsing || !IsActiveAndEnabled)
        {
            return;
        }

        fadeInAndOutCoroutine = StartCoroutine(Pulse());
        Scene.Audio.Play(SoundCues.Alert);
    }

    protected override void Start()
    {
        alertGradient = GetComponent<Image>();
        if (alertGradient == null)
        {
            Scene.Log.Error("UIAlert: No alertGradient Image component found on the object.");
            return;
        }

        initialColor = alertGradient.Color;
        alertGradient.Color = initialColor.WithAlpha(0f);
    }

    protected override void OnDisable()
    {
        // A pulse cut short must not leave the edge glowing when the alert comes back.
        fadeInAndOutCoroutine = null;
        if (alertGradient != null)
        {
            alertGradient.Color = initialColor.WithAlpha(0f);
        }
    }

    private IEnumerator Pulse()
    {
        var image = alertGradient!;
        var peak = initialColor.A;
        var elapsed = 0f;
        while (elapsed < FadeDuration)
        {
            image.Color = initialColor.WithAlpha(GameMath.Clamp01(elapsed / FadeDuration) * peak);
            elapsed += Scene.Time.FrameDeltaTime;
            yield return null;
        }

        image.Color = initialColor;
        yield return new WaitForSeconds(HoldSeconds);

        elapsed = 0f;
        while (elapsed < FadeDuration)
        {
            image.Color = initialColor.WithAlpha(peak * (1f - GameMath.Clamp01(elapsed / FadeDuration)));
            elapsed += Scene.Time.FrameDeltaTime;
            yield return null;
        }

        image.Color = initialColor.WithAlpha(0f);
        fadeInAndOutCoroutine = null;
    }
}
