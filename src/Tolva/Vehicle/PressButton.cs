using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Vehicle;

/// <summary>An on-screen direction button: 1 while held, 0 otherwise.</summary>
public sealed class PressButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public int ButtonValue { get; private set; }

    public void OnPointerDown(PointerEventData data) => ButtonValue = 1;

    public void OnPointerUp(PointerEventData data) => ButtonValue = 0;

    // A button hidden while held must not come back held.
    protected override void OnEnable() => ButtonValue = 0;
}
