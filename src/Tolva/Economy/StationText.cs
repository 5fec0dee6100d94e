using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;

namespace Tolva.Economy;

/// <summary>The message line of a station screen: fitted (by default between 32 and 15 points) and typed, a repeat left as it is.</summary>
public sealed class StationText
{
    private readonly Component owner;
    private Coroutine? typeTextCoroutine;

    public StationText(Component owner) => this.owner = owner;

    /// <summary>The text most recently started; kept across visits.</summary>
    public string LastDisplayedText { get; private set; } = string.Empty;

    /// <summary>Stops the typing, empties the label and forgets the last text, so the same text is typed again next time.</summary>
    public void Clear(Label? label)
    {
        owner.StopCoroutine(typeTextCoroutine);
        typeTextCoroutine = null;
        LastDisplayedText = string.Empty;
        if (label != null)
        {
            label.Text = string.Empty;
        }
    }

    public void Show(Label? label, string text, int maxFontSize = 32, int minFontSize = 15)
    {
        if (text == LastDisplayedText)
        {
            owner.Scene.Log.Info("Text is the same as the last displayed text: " + text);
            return;
        }

        LastDisplayedText = text;
        owner.StopCoroutine(typeTextCoroutine);
        UIHelpers.SetFontSizeToFit(label, text, maxFontSize, minFontSize);
        typeTextCoroutine = UIHelpers.StartTypingEffect(label, text, owner, 0.01f);
    }
}
