/*
 * Turns pointer presses and drags into a number and shows it as the width of a fill. Both handlers
 * go through Follow, which converts the pointer's horizontal place into a value and assigns Value;
 * that setter clamps, stores, redraws and notifies, in that order. Awake draws the starting value
 * without raising the event.
 */
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by stretching the fill rectangle from the left.
/// An interactable slider follows the pointer while pressed.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float value;

    public event Action<float>? ValueChanged;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public bool Interactable { get; set; }

    /// <summary>The child whose right anchor follows the value.</summary>
    public RectTransform? FillRect { get; set; }

    public float Value
    {
        get => value;
        set
        {
            var clamped = GameMath.Clamp(value, MinValue, MaxValue);
            if (WholeNumbers)
            {
                clamped = MathF.Round(clamped);
            }

            // An unchanged value stops here, so a drag within one whole number raises no event.
            if (clamped == this.value)
            {
                return;
            }

            // Stored first, because UpdateFill reads the field through NormalizedValue.
            this.value = clamped;
            UpdateFill();
            ValueChanged?.Invoke(clamped);
        }
    }

    public float NormalizedValue => MaxValue == MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);

    public void OnPointerDown(PointerEventData data) => Follow(data);

    public void OnDrag(PointerEventData data) => Follow(data);

    protected override void Awake() => UpdateFill();

    private void Follow(PointerEventData data)
    {
        if (!Interactable || GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var area = rect.CanvasRect;
        // In a rectangle starting at 100 and 200 wide, a pointer at 150 gives 0.25.
        var t = area.Width <= 0f ? 0f : GameMath.Clamp01((data.CanvasPosition.X - area.X) / area.Width);
        Value = MinValue + t * (MaxValue - MinValue);
    }

    private void UpdateFill()
    {
        if (FillRect != null)
        {
            FillRect.AnchorMin = new System.Numerics.Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new System.Numerics.Vector2(NormalizedValue, FillRect.AnchorMax.Y);
        }
    }
}
