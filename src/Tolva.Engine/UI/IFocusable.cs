namespace Tolva.Engine.UI;

/// <summary>An element the keyboard and gamepad focus can rest on and activate.</summary>
public interface IFocusable
{
    /// <summary>Whether the focus may rest on it now (live, shown and usable).</summary>
    bool CanFocus { get; }

    /// <summary>Activates it, as a click would.</summary>
    void Submit();

    /// <summary>Told when the focus arrives or leaves, so it can show it.</summary>
    void SetFocused(bool focused);
}
