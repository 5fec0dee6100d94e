using Tolva.Engine.UI;
using Tolva.Presentation;

namespace Tolva.Economy;

/// <summary>Puts a text into a label at the largest font size between two limits at which it fits, so no language spills out.</summary>
public static class FittedText
{
    public static void Set(Label? label, string text, int maxFontSize, int minFontSize)
    {
        if (label == null)
        {
            return;
        }

        UIHelpers.SetFontSizeToFit(label, text, maxFontSize, minFontSize);
        label.Text = text;
    }
}
