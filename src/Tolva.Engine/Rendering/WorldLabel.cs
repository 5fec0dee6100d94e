using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.UI;

namespace Tolva.Engine.Rendering;

/// <summary>Text standing in the world (signs on buildings), centred on its object, sized in world units.</summary>
public sealed class WorldLabel : Renderer
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 0.4f;

    public Color Color { get; set; } = Color.White;

    public bool Bold { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Lines wrap at this width in world units; 0 for no wrapping.</summary>
    public float WrapWidth { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position2D;
            var width = MathF.Max(WrapWidth, FontSize * 12f);
            return new Rect(p.X - width, p.Y - FontSize * 4f, width * 2f, FontSize * 8f);
        }
    }

    public Vector2 Anchor => Transform.Position2D;
}
