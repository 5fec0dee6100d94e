using Tolva.Engine.Mathematics;

namespace Tolva.Art;

/// <summary>The colours of one paint job of the vehicle: the hull in three shades, the trim and the stripe.</summary>
public sealed record VehiclePalette(Color Light, Color Main, Color Dark, Color Trim, Color Stripe)
{
    /// <summary>Mining yellow, the colour a new vehicle leaves the base in.</summary>
    public static readonly VehiclePalette Standard = new(
        new Color(1f, 0.86f, 0.36f),
        new Color(0.96f, 0.7f, 0.16f),
        new Color(0.72f, 0.45f, 0.1f),
        new Color(0.32f, 0.34f, 0.38f),
        new Color(0.14f, 0.13f, 0.15f));

    public static VehiclePalette FromHue(Color main, Color trim) => new(
        Color.Lerp(main, Color.White, 0.35f),
        main,
        Color.Lerp(main, Color.Black, 0.35f),
        trim,
        new Color(0.14f, 0.13f, 0.15f));
}
