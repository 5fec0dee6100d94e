using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Settings;

/// <summary>One button of the bindings list: a key slot (first or second) or the gamepad button of an action.</summary>
public sealed class BindingSlot : Component
{
    public InputAction Action { get; init; }

    /// <summary>0 for the first key, 1 for the second; ignored for a gamepad slot.</summary>
    public int Slot { get; init; }

    public bool Gamepad { get; init; }

    public Label? Caption { get; set; }
}
