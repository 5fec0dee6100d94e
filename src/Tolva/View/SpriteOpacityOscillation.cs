/*
 * Drives a sprite's alpha from a sine of scene time, and sets it to 0 on both enabling and
 * disabling. Without a SpriteRenderer it does nothing.
 */
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;

namespace Tolva.View;

/// <summary>Pulses a sprite's opacity; switched off, the sprite is invisible.</summary>
public sealed class SpriteOpacityOscillation : Component, IFrameTick
{
    internal float maxAlpha = 1f;
    internal float speed = 1f;

    private SpriteRenderer? spriteRenderer;

    protected override void Awake() => spriteRenderer = GetComponent<SpriteRenderer>();

    protected override void OnEnable() => SetOpacity(0f);

    protected override void OnDisable() => SetOpacity(0f);

    public void FrameTick()
    {
        var t = (float)Scene.Time.Time;
        // Sine plus one, halved, runs from 0 to 1, so alpha stays between 0 and maxAlpha; at speed
        // 1 a pulse lasts about 6.3 seconds.
        SetOpacity(maxAlpha * (MathF.Sin(t * speed) + 1f) / 2f);
    }

    private void SetOpacity(float alpha)
    {
        if (spriteRenderer != null)
        {
            spriteRenderer.Color = spriteRenderer.Color.WithAlpha(alpha);
        }
    }
}
