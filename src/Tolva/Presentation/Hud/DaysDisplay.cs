using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Flow;

namespace Tolva.Presentation.Hud;

/// <summary>The day counter: the localised word for "day" and the current day of the world clock.</summary>
public sealed class DaysDisplay : HudDisplay, IFrameTick
{
    public const string DayKey = "ui_status_day";

    private readonly LocalizedText dayWord = new(DayKey);
    private Label? daysText;
    private string? shownWord;
    private int shownDay = -1;

    /// <summary>The world clock whose day is shown, set on the scene object.</summary>
    public WorldController? worldController { get; set; }

    public Label? DaysText => daysText;

    public void FrameTick()
    {
        if (daysText == null || worldController == null)
        {
            return;
        }

        var word = dayWord.Get(Scene);
        var day = worldController.CurrentDay;
        if (day != shownDay || !ReferenceEquals(word, shownWord))
        {
            shownDay = day;
            shownWord = word;
            daysText.Text = HudFormat.Day(word, day);
        }
    }

    protected override void Start()
    {
        base.Start();
        daysText = GetComponent<Label>();
    }

    protected override void OnDestroy() => dayWord.Release();
}
