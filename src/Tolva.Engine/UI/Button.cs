using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.UI;

/// <summary>A clickable element: a press and release over it raises <see cref="Clicked"/>. It tints its image while pressed or disabled.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IFocusable
{
    private bool pressed;
    private bool hovered;
    private bool focused;

    public event Action? Clicked;

    public bool Interactable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(1.08f, 1.08f, 1.08f);

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.7f);

    /// <summary>The tint the host multiplies into the button's image and label.</summary>
    public Color CurrentTint => !Interactable ? DisabledTint : pressed ? PressedTint : hovered || focused ? HoverTint : NormalTint;

    public bool IsFocused => focused;

    public bool CanFocus => Interactable && IsLive;

    /// <summary>Raises the click as if the player had clicked (keyboard shortcuts, tests).</summary>
    public void Click()
    {
        if (Interactable && IsLive)
        {
            Scene.Ui.PlayClick();
            Clicked?.Invoke();
        }
    }

    public void Submit() => Click();

    public void SetFocused(bool value) => focused = value;

    public void OnPointerDown(PointerEventData data) => pressed = Interactable;

    public void OnPointerUp(PointerEventData data) => pressed = false;

    public void OnPointerClick(PointerEventData data) => Click();

    public void OnPointerEnter(PointerEventData data) => hovered = true;

    public void OnPointerExit(PointerEventData data) => hovered = false;

    protected override void OnDisable()
    {
        pressed = false;
        hovered = false;
    }
}
