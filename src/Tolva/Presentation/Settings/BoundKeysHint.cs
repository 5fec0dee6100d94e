using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Settings;

/// <summary>
/// A hint naming what to press for an action: it writes itself again when the bindings change or the player
/// switches between the keyboard and the gamepad.
/// </summary>
public sealed class BoundKeysHint : Component, IFrameTick
{
    public InputAction Action { get; init; }

    /// <summary>Text after the keys (": resume"), or none.</summary>
    public string Suffix { get; set; } = string.Empty;

    private int shownVersion = -1;
    private InputDevice shownDevice;

    public void FrameTick() => Refresh();

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        var input = Scene.Input;
        if (shownVersion == input.BindingsVersion && shownDevice == input.LastDevice)
        {
            return;
        }

        shownVersion = input.BindingsVersion;
        shownDevice = input.LastDevice;
        if (GetComponent<Label>() is { } label)
        {
            label.Text = InputGlyphs.For(Scene, Action) + Suffix;
        }
    }
}
