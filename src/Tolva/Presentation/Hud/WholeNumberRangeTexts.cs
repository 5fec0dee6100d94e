namespace Tolva.Presentation.Hud;

/// <summary>
/// The texts of every whole number from one to another, made at once: a HUD reading that passes through them in
/// play (a depth, a temperature) then makes no text of its own. A number outside the range is made anew.
/// </summary>
internal sealed class WholeNumberRangeTexts
{
    private readonly int lowest;
    private readonly string[] texts;
    private readonly Func<int, string> make;

    public WholeNumberRangeTexts(int lowest, int highest, Func<int, string> make)
    {
        this.lowest = lowest;
        this.make = make;
        texts = new string[Math.Max(0, highest - lowest + 1)];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = make(lowest + i);
        }
    }

    public string Of(int number)
    {
        var index = (long)number - lowest;
        return index >= 0 && index < texts.Length ? texts[index] : make(number);
    }
}
