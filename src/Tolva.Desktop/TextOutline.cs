using Microsoft.Xna.Framework;

namespace Tolva.Desktop;

/// <summary>Outlined text is the text drawn four times in the outline's colour, shifted by its width in these directions, under the text itself.</summary>
internal static class TextOutline
{
    public static readonly Vector2[] Directions = { new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f) };
}
