using Tolva.Engine.Scene;

namespace Tolva.Engine.UI;

/// <summary>
/// Marks a screen for keyboard and gamepad navigation. While it is live it takes the focus; the most recently
/// shown scope is on top, and only its elements can be focused. The back action asks it to close.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>Raised by the back action (Escape, the gamepad's B) while this scope is on top.</summary>
    public event Action? BackRequested;

    /// <summary>Where the focus starts when the screen opens; the element nearest the top left when unset.</summary>
    public Component? FirstSelected { get; set; }

    public void RequestBack() => BackRequested?.Invoke();

    protected override void OnEnable() => Scene.Ui.Focus.Register(this);

    protected override void OnDisable() => Scene.Ui.Focus.Unregister(this);
}
