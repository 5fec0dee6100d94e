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

    /// <summary>A second action for a hint that names two ("« Q\nTab »"), written where the format has "{1}".</summary>
    public InputAction? SecondAction { get; init; }

    /// <summary>The text around the keys: "{0}" stands for the action's, "{1}" for the second action's.</summary>
    public string Format { get; init; } = "{0}";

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
            var second = SecondAction is { } other ? InputGlyphs.For(Scene, other) : string.Empty;
            label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, InputGlyphs.For(Scene, Action), second) + Suffix;
        }
    }
}
