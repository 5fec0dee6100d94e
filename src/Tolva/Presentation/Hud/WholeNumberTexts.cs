using System.Globalization;

namespace Tolva.Presentation.Hud;

/// <summary>
/// The texts of whole numbers as the position and speed readings write them (no grouping, the plain minus sign),
/// made once for every row and column the vehicle can reach, so a vehicle falling down a shaft makes no text at each
/// new row or speed.
/// </summary>
public static class WholeNumberTexts
{
    // From the floor of the largest world to well above the base.
    private static readonly WholeNumberRangeTexts Texts = new(-2500, 500, number => number.ToString(CultureInfo.InvariantCulture));

    /// <summary>Makes the texts now, while the game loads, if they are not made yet.</summary>
    public static void Prepare() => _ = Texts.Of(0);

    /// <summary>The number's text; one outside the reach of the vehicle is made anew.</summary>
    public static string Of(int number) => Texts.Of(number);
}
