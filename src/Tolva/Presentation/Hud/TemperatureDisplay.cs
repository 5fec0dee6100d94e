using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Vehicle;

namespace Tolva.Presentation.Hud;

/// <summary>A temperature in whole degrees Celsius, coloured from blue (cold) through white to orange (hot).</summary>
public abstract class TemperatureDisplay : HudDisplay, IPhysicsTick
{
    private Label? temperatureText;
    private int temperature = int.MinValue;
    private System.Globalization.CultureInfo? shownCulture;
    private TemperatureTexts? texts;

    public Color Blue { get; set; } = new(0.35f, 0.68f, 1f);

    public Color Orange { get; set; } = new(1f, 0.55f, 0.15f);

    /// <summary>The temperature last shown, rounded.</summary>
    public int Temperature => temperature;

    public Label? TemperatureText => temperatureText;

    public void PhysicsTick()
    {
        if (player == null || temperatureText == null)
        {
            return;
        }

        var shown = HudFormat.RoundToInt(Read(player));
        var culture = UIHelpers.CultureOf(Scene);
        if (shown == temperature && ReferenceEquals(culture, shownCulture))
        {
            return;
        }

        if (texts == null || !ReferenceEquals(culture, shownCulture))
        {
            texts = TemperatureTexts.For(culture);
        }

        temperature = shown;
        shownCulture = culture;
        temperatureText.Text = texts.Of(shown);
        temperatureText.Color = ColorFor(shown);
    }

    /// <summary>The colour of a shown temperature.</summary>
    public abstract Color ColorFor(int shownTemperature);

    protected abstract float Read(Player vehicle);

    protected override void Start()
    {
        base.Start();
        temperatureText = GetComponent<Label>();
        if (temperatureText != null)
        {
            temperatureText.KeptLayouts = 4;

            // Made while the game loads rather than at the first reading of play.
            texts = TemperatureTexts.For(UIHelpers.CultureOf(Scene));
        }
    }
}
