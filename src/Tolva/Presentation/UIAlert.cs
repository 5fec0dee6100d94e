using Tolva.Audio;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation;

/// <summary>
/// The red gradient over the screen's edge that pulses once when the vehicle is hurt or nearly out of energy. The
/// pulse is stepped by the frame, not a routine: lasting damage starts one after another, each costing nothing new.
/// </summary>
public sealed class UIAlert : Component, IFrameTick
{
    /// <summary>The seconds the bright moment between the two fades lasts.</summary>
    public const float HoldSeconds = 0.1f;

    private Image? alertGradient;
    private Color initialColor;
    private Phase phase;
    private float elapsed;
    private double holdUntil;
    private int startFrame = -1;

    private enum Phase
    {
        Idle,
        FadeIn,
        Hold,
        FadeOut,
    }

    /// <summary>Seconds of the fade in, and again of the fade out.</summary>
    public float FadeDuration { get; set; } = 1f;

    public bool IsPulsing => phase != Phase.Idle;

    /// <summary>Starts one pulse unless one is running, so steady damage gives back-to-back pulses, not a flicker.</summary>
    public void ShowDamageEffect()
    {
        if (alertGradient == null || IsPulsing || !IsActiveAndEnabled)
        {
            return;
        }

        phase = Phase.FadeIn;
        elapsed = 0f;
        startFrame = Scene.Time.FrameCount;
        StepFadeIn();
        Scene.Audio.Play(SoundCues.Alert);
    }

    public void FrameTick()
    {
        // The pulse's first step was taken when it started; the next one is the next frame's.
        if (Scene.Time.FrameCount == startFrame)
        {
            return;
        }

        switch (phase)
        {
            case Phase.FadeIn:
                StepFadeIn();
                break;
            case Phase.Hold:
                // Game time, as the fades: a paused game holds the pulse where it is.
                if (Scene.Time.Time >= holdUntil - 1e-5)
                {
                    phase = Phase.FadeOut;
                    elapsed = 0f;
                    StepFadeOut();
                }

                break;
            case Phase.FadeOut:
                StepFadeOut();
                break;
        }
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
        phase = Phase.Idle;
        if (alertGradient != null)
        {
            alertGradient.Color = initialColor.WithAlpha(0f);
        }
    }

    private void StepFadeIn()
    {
        var image = alertGradient!;
        if (elapsed < FadeDuration)
        {
            image.Color = initialColor.WithAlpha(GameMath.Clamp01(elapsed / FadeDuration) * initialColor.A);
            elapsed += Scene.Time.FrameDeltaTime;
            return;
        }

        image.Color = initialColor;
        phase = Phase.Hold;
        holdUntil = Scene.Time.Time + HoldSeconds;
    }

    private void StepFadeOut()
    {
        var image = alertGradient!;
        if (elapsed < FadeDuration)
        {
            image.Color = initialColor.WithAlpha(initialColor.A * (1f - GameMath.Clamp01(elapsed / FadeDuration)));
            elapsed += Scene.Time.FrameDeltaTime;
            return;
        }

        image.Color = initialColor.WithAlpha(0f);
        phase = Phase.Idle;
    }
}
