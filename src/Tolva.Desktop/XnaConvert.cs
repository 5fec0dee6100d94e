/*
 * Converts engine colours and vectors to their XNA counterparts for drawing, and holds no state.
 */
using EngineColor = Tolva.Engine.Mathematics.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tolva.Desktop;

internal static class XnaConvert
{
    /// <summary>A straight-alpha engine colour as the premultiplied colour SpriteBatch blends with.</summary>
    public static XnaColor Premultiplied(EngineColor c, float light = 1f)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        // Light scales the colour but not alpha: red 0.8 at light 2 clamps to 1, then alpha 0.5
        // gives 0.5.
        return new XnaColor(Math.Clamp(c.R * light, 0f, 1f) * a, Math.Clamp(c.G * light, 0f, 1f) * a, Math.Clamp(c.B * light, 0f, 1f) * a, a);
    }

    public static Microsoft.Xna.Framework.Vector2 ToXna(this System.Numerics.Vector2 v) => new(v.X, v.Y);
}
