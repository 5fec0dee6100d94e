using Tolva.Engine.Mathematics;

namespace Tolva.Engine.UI;

/// <summary>One element to draw, in order, with its rectangle and clip in canvas units.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect Rect, Rect? Clip, Color Tint);
