using System.Globalization;

namespace Tolva.Presentation.Hud;

/// <summary>
/// The texts of whole numbers as the position reading writes them (no grouping, the plain minus sign), made once
/// for every row and column the vehicle can reach, so a vehicle falling down a shaft makes no text at each new row.
/// </summary>
public static class WholeNumberTexts
{
    // From the floor of the largest world to well above the base.
    private const int Lowest = -2500;
    private const int Highest = 500;

    private static readonly string[] Texts = MakeTexts();

    /// <summary>Makes the texts now, while the game loads, if they are not made yet.</summary>
    public static void Prepare() => _ = Texts.Length;

    /// <summary>The number's text; one outside the reach of the vehicle is made anew.</summary>
    public static string Of(int number) =>
        number is >= Lowest and <= Highest ? Texts[number - Lowest] : number.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeTexts()
    {
        var texts = new string[Highest - Lowest + 1];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = (Lowest + i).ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
