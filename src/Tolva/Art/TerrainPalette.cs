/*
 * Holds shared colour ramps and the small functions that build and adjust colours. Each ramp field
 * is filled once, when the class is initialised, by passing hex strings through Ramp and Hex.
 * Painters then either index a ramp directly or go through Step, which turns a fraction into an
 * index: on a six-colour ramp 0.5 gives step 3, and 1 is clamped to step 5. Direct indexing makes
 * the length of a ramp part of its contract, so removing a colour can push a painter out of range.
 */
using Tolva.Engine.Mathematics;

namespace Tolva.Art;

/// <summary>
/// The colours of the underground. Earth is warm brown, rock cool grey, the deep glows red; every ore keeps
/// its own hue family so that it reads at a glance against the earth.
/// </summary>
public static class TerrainPalette
{
    public static readonly Color[] Dirt = Ramp("#2f1c11", "#4a2e1b", "#5e3b23", "#70482b", "#835634", "#976740");

    public static readonly Color DirtOutline = Hex("#22140b");

    public static readonly Color[] Cave = Ramp("#150e0a", "#1d140e", "#261a12", "#302217");

    public static readonly Color[] Deep = Ramp("#180907", "#28100a", "#3b160d", "#501c0f");

    public static readonly Color[] Glow = Ramp("#8f2a0a", "#d2510f", "#f58a21", "#ffd35a");

    public static readonly Color[] Rock = Ramp("#23232b", "#34343e", "#474752", "#5d5d69", "#767682", "#9494a0");

    public static readonly Color[] Bedrock = Ramp("#15161f", "#1f2230", "#2b2f41", "#3a3f55", "#4c5370");

    public static readonly Color[] Concrete = Ramp("#3f3a36", "#57504a", "#6f6760", "#8a8178", "#a69d92");

    /// <summary>
    /// The turf painter reads up to step 5 for blade tips, so all six steps are needed.
    /// </summary>
    public static readonly Color[] Grass = Ramp("#1b3614", "#2a521c", "#3a7227", "#509531", "#74bd42", "#a3de63");

    /// <summary>
    /// Stands in for Grass in the same turf painter, so it must have as many steps as Grass.
    /// </summary>
    public static readonly Color[] Moss = Ramp("#1c1030", "#30194f", "#4a2875", "#6a3da0", "#9064c8", "#bf9bea");

    public static readonly Color[] Sky = Ramp("#0c173a", "#1c3670", "#2f5ea6", "#5a97d6", "#8cc4ee", "#b8e0f7");

    public static readonly Color[] Coal = Ramp("#0e0e12", "#1d1d24", "#2e2e38", "#464652", "#70707e");

    public static readonly Color[] Copper = Ramp("#5e2710", "#8f4620", "#c0672f", "#e08e4c", "#f7bd84");

    public static readonly Color[] Patina = Ramp("#2c6e5a", "#48a585", "#7cd2b0");

    public static readonly Color[] Iron = Ramp("#4a211a", "#743728", "#a2553c", "#c77a5a");

    public static readonly Color[] Steel = Ramp("#5b6068", "#878d96", "#b7bcc3", "#e2e5e9");

    public static readonly Color[] Silver = Ramp("#5c6872", "#8d9ba8", "#bfcbd6", "#e6eef5", "#ffffff");

    public static readonly Color[] Gold = Ramp("#6b4206", "#a8700c", "#dba51c", "#f5d048", "#fff4a8");

    public static readonly Color[] Platinum = Ramp("#4e5a6c", "#7d8da3", "#aebfd3", "#d8e5f2", "#f6fbff");

    public static readonly Color[] Amethyst = Ramp("#2a1044", "#4c2078", "#7838ae", "#a665d8", "#d6b0f5");

    public static readonly Color[] Emerald = Ramp("#073a20", "#0e6b3b", "#1aa35a", "#3ed884", "#b4fad2");

    public static readonly Color[] Oil = Ramp("#050507", "#0f0e14", "#1d1a28", "#2e2940");

    /// <summary>
    /// Three hues rather than a scale of brightness: the middle colour is lighter than the last.
    /// </summary>
    public static readonly Color[] OilSheen = Ramp("#3d63b8", "#3fb1b8", "#8a5cd0");

    public static readonly Color[] WormDung = Ramp("#1f2410", "#3a4219", "#5b6524", "#7f8a34", "#a9b454");

    public static readonly Color[] DungGlint = Ramp("#c9a43a", "#f2d774");

    public static readonly Color[] Magma = Ramp("#4a0c04", "#8e1f08", "#d2440c", "#f87d1a", "#ffc23c", "#fff28c");

    /// <summary>
    /// Text that does not parse gives white instead of an exception, so a mistyped colour shows up
    /// in the picture.
    /// </summary>
    public static Color Hex(string hex) => Color.TryParseHex(hex, out var color) ? color : Color.White;

    /// <summary>The colour a fraction of the way along a ramp (0 darkest, 1 lightest), snapped to its steps.</summary>
    public static Color Step(Color[] ramp, float t) => ramp[Math.Clamp((int)MathF.Floor(t * ramp.Length), 0, ramp.Length - 1)];

    /// <summary>
    /// Scales the three colour channels and keeps alpha: 0.2 leaves 80 percent of each, 1 gives
    /// black.
    /// </summary>
    public static Color Darken(Color c, float amount) => new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    /// <summary>
    /// The white it moves towards carries the alpha of c, so only the colour changes and
    /// transparency stays.
    /// </summary>
    public static Color Lighten(Color c, float amount) => Color.Lerp(c, Color.White.WithAlpha(c.A), amount);

    private static Color[] Ramp(params string[] hexes) => hexes.Select(Hex).ToArray();
}
