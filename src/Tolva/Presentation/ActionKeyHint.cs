using Tolva.Art;
using Tolva.Engine.Assets;
using Tolva.Engine.Input;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation;

/// <summary>
/// A small label naming what triggers an action: its first key, or its first gamepad button once the gamepad was
/// used last (or was just connected). It follows the live bindings, so a rebinding shows at once; the text is rebuilt only when they change.
/// </summary>
public sealed class ActionKeyHint : Component, IFrameTick
{
    private readonly List<Key> shownKeys = new();
    private readonly List<GamepadButton> shownButtons = new();
    private ActionBinding? shownBinding;
    private bool shownGamepad;
    private bool shown;

    public InputAction Action { get; set; }

    /// <summary>The text around the key's name; "{0}" stands for it.</summary>
    public string Format { get; set; } = "{0}";

    public Label? Label { get; set; }

    /// <summary>When set, a long key name ("PageDown") shrinks down to the smallest size to stay inside its chip.</summary>
    public int MaxFontSize { get; set; }

    public int MinFontSize { get; set; } = 9;

    public string Text => Label?.Text ?? string.Empty;

    protected override void Awake() => Label ??= GetComponent<Label>();

    protected override void Start() => Refresh();

    public void FrameTick()
    {
        if (!shown || Changed())
        {
            Refresh();
        }
    }

    /// <summary>
    /// The name written for an action now: the first key, or the first gamepad button when a pad is in use, as its
    /// picture when the sprites hold one.
    /// </summary>
    public static string NameOf(ActionBinding? binding, bool gamepad, NamedLibrary<Sprite>? sprites = null)
    {
        if (binding == null)
        {
            return string.Empty;
        }

        if (gamepad && binding.Buttons.Count > 0)
        {
            var button = binding.Buttons[0];
            return sprites?.Contains(GamepadGlyphArt.SpriteName(button)) == true ? Settings.InputGlyphs.ButtonGlyph(button, sprites) : KeyHints.Name(button);
        }

        return binding.Keys.Count > 0 ? KeyLabels.Of(binding.Keys[0]) : binding.Buttons.Count > 0 ? KeyHints.Name(binding.Buttons[0]) : string.Empty;
    }

    private bool UsesGamepad => Scene.Input.LastDevice == InputDevice.Gamepad;

    private bool Changed()
    {
        var binding = Scene.Input.Bindings[Action];
        if (!ReferenceEquals(binding, shownBinding) || UsesGamepad != shownGamepad)
        {
            return true;
        }

        return binding != null && (!Same(binding.Keys, shownKeys) || !Same(binding.Buttons, shownButtons));
    }

    private static bool Same<T>(List<T> now, List<T> before) where T : struct, Enum
    {
        if (now.Count != before.Count)
        {
            return false;
        }

        for (var i = 0; i < now.Count; i++)
        {
            if (!EqualityComparer<T>.Default.Equals(now[i], before[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void Refresh()
    {
        shown = true;
        shownBinding = Scene.Input.Bindings[Action];
        shownGamepad = UsesGamepad;
        shownKeys.Clear();
        shownButtons.Clear();
        if (shownBinding != null)
        {
            shownKeys.AddRange(shownBinding.Keys);
            shownButtons.AddRange(shownBinding.Buttons);
        }

        var name = NameOf(shownBinding, shownGamepad, Scene.Ui.InlineSprites);
        if (Label == null)
        {
            return;
        }

        var text = name.Length == 0 ? string.Empty : string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, name);
        if (MaxFontSize > 0)
        {
            UIHelpers.SetFontSizeToFit(Label, text, MaxFontSize, MinFontSize);
        }

        Label.Text = text;
    }
}
