/*
 * Lays out each operator message in the scene's radio label and collects those that overflow it.
 * The measurer is built once from the shipped fonts and shared by the language cases. Each message
 * goes through font fitting, text assignment and a forced layout, in that order, before its size
 * is compared with the label's rectangle.
 */
using Tolva.Desktop;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.SceneSetup;

namespace Tolva.Tests.Presentation;

/// <summary>Every operator message of every language fits the radio panel whole, measured with the font the game draws.</summary>
public sealed class OperatorMessagesFitTests
{
    private static readonly FontTextMeasurer Measurer = new(FontLibrary.Load(GameServices.FindAssetsFolder()));

    [Theory]
    [MemberData(nameof(LanguageTheoryData.Codes), MemberType = typeof(LanguageTheoryData))]
    public void EveryOperatorMessageFitsWithoutBeingCut(string code)
    {
        using var world = PresentationScene.Create(new GameOptions { Language = code }, measurer: Measurer);
        var label = world.Scene.Find("UI/UI Operator/Screen/Text Operator")!.GetComponent<Label>()!;
        var i18n = world.Scene.Singletons.Get<I18n>()!;
        // The keys come from the raw lines, which works because the file has one entry per line:
        // the text between a line's first two quotes is the key.
        var keys = File.ReadAllLines(Path.Combine(GameServices.FindAssetsFolder(), "Localization", "en.json"))
            .Select(line => line.Trim())
            .Where(line => line.StartsWith("\"operator_", StringComparison.Ordinal))
            .Select(line => line[1..line.IndexOf('"', 1)])
            .ToArray();
        Assert.NotEmpty(keys);

        var cut = new List<string>();
        foreach (var key in keys)
        {
            var message = UIOperator.PrefixIn(i18n) + i18n.Localize(key);
            var size = UIHelpers.SetFontSizeToFit(label, message, UIOperator.MaxFontSize, UIOperator.MinFontSize);
            label.Text = message;
            var laidOut = label.ForceLayout();
            var room = label.RectTransform!.Size;
            // The 0.01 absorbs float rounding. Overflows are gathered and asserted at the end, so
            // one run names each message that is cut.
            if (laidOut.Y > room.Y + 0.01f || laidOut.X > room.X + 0.01f)
            {
                cut.Add($"{key} ({laidOut.Y:F0} of {room.Y:F0} at {size})");
            }
        }

        Assert.Empty(cut);
        // A missing translation would log a fallback warning, so this also shows that no text
        // measured came from English by default.
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }
}
