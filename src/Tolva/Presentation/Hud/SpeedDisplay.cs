using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>The vehicle's speed, scaled by a tuning factor into the unit shown after it.</summary>
public sealed class SpeedDisplay : HudDisplay, IPhysicsTick
{
    public const string UnitKey = "ui_status_speed_unit";

    /// <summary>Speeds below this need no grouping in any language, so the whole numbers' texts show them as the language would.</summary>
    private const int SpeedsOfPlay = 1000;

    private Label? speedText;
    private float speedMultiplier = 1f;
    private int shownSpeed = int.MinValue;
    private string? shownUnit;
    private System.Globalization.CultureInfo? shownCulture;

    public float SpeedMultiplier
    {
        get => speedMultiplier;
        set => speedMultiplier = float.IsFinite(value) ? value : 1f;
    }

    public Label? SpeedText => speedText;

    public void PhysicsTick()
    {
        if (player == null || speedText == null)
        {
            return;
        }

        // Composed only when what it shows changes: the speed in whole units, the language's unit or culture.
        var unit = Scene.Singletons.Get<I18n>()?.Localize(UnitKey) ?? "km/h";
        var culture = UIHelpers.CultureOf(Scene);
        var speed = HudFormat.RoundToInt(player.Speed * speedMultiplier);
        if (speed == shownSpeed && ReferenceEquals(unit, shownUnit) && ReferenceEquals(culture, shownCulture))
        {
            return;
        }

        shownSpeed = speed;
        shownUnit = unit;
        shownCulture = culture;

        // In three parts, each a text made before play: a falling vehicle's speed changes every few steps.
        if (speed is >= 0 and < SpeedsOfPlay)
        {
            speedText.SetText(WholeNumberTexts.Of(speed), " ", unit);
        }
        else
        {
            speedText.Text = HudFormat.Speed(player.Speed, speedMultiplier, culture) + " " + unit;
        }
    }

    protected override void Start()
    {
        base.Start();
        speedText = GetComponent<Label>();
        if (speedText != null)
        {
            speedText.KeptLayouts = 16;
            WholeNumberTexts.Prepare();
        }
    }
}
