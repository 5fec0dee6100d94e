/*
 * Picks the portrait's sprite each frame from two separate timers. Awake caches the Image, without
 * which FrameTick does nothing. The mouth timer runs only while Operator is typing, the blink
 * timer on every tick, and a blink wins over the mouth.
 */
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation;

/// <summary>The operator's face beside the radio text: the mouth moves while a message is typed, the eyes blink now and then.</summary>
public sealed class OperatorPortrait : Component, IFrameTick
{
    private const float MouthSeconds = 0.11f;
    private const float BlinkEverySeconds = 3.7f;
    private const float BlinkSeconds = 0.13f;

    private Image? image;
    private float mouthTimer;
    private float blinkTimer;
    private bool mouthOpen;

    public UIOperator? Operator { get; set; }

    public Sprite? Idle { get; set; }

    public Sprite? Talking { get; set; }

    public Sprite? Blinking { get; set; }

    public void FrameTick()
    {
        if (image == null)
        {
            return;
        }

        var dt = Scene.Time.FrameDeltaTime;
        if (Operator is { IsTyping: true })
        {
            mouthTimer += dt;
            if (mouthTimer >= MouthSeconds)
            {
                mouthTimer = 0f;
                mouthOpen = !mouthOpen;
            }
        }
        else
        {
            // Resetting here keeps the mouth from staying open when typing stops halfway through a
            // flap.
            mouthOpen = false;
            mouthTimer = 0f;
        }

        blinkTimer += dt;
        // The blink ends the cycle: it shows from 3.7 s until 3.83 s, then the count restarts.
        if (blinkTimer >= BlinkEverySeconds + BlinkSeconds)
        {
            blinkTimer = 0f;
        }

        var blinking = blinkTimer >= BlinkEverySeconds;
        // If the chosen sprite is null, the one already showing stays.
        image.Sprite = (blinking ? Blinking : mouthOpen ? Talking : Idle) ?? image.Sprite;
    }

    protected override void Awake()
    {
        image = GetComponent<Image>();
        if (image != null && Idle != null)
        {
            image.Sprite = Idle;
        }
    }
}
