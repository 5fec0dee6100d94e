using Tolva.Engine.Input;

namespace Tolva.Presentation;

/// <summary>How keys are written where the player reads them: the letter on the key cap, or its usual short name.</summary>
public static class KeyLabels
{
    public static string Of(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Tab => "Tab",
        Key.LeftControl or Key.RightControl => "Ctrl",
        >= Key.D1 and <= Key.D5 => ((int)(key - Key.D1) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>The keys of a binding joined by slashes, without repeats (left and right Ctrl are one "Ctrl").</summary>
    public static string Of(ActionBinding? binding) =>
        binding == null ? string.Empty : string.Join(" / ", binding.Keys.Select(Of).Distinct());
}
