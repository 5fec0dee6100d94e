using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>The vehicle's speed, scaled by a tuning factor into the unit shown after it.</summary>
public sealed class SpeedDisplay : HudDisplay, IPhysicsTick
{
    public const string UnitKey = "ui_status_speed_unit";

    private Label? speedText;
    private float speedMultiplier = 1f;
    private const int MostKeptTexts = 256;

    // A vehicle drives at a few dozen speeds, so each one's text is made once per language.
    private readonly Dictionary<int, string> textsBySpeed = new(MostKeptTexts);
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

        if (!ReferenceEquals(unit, shownUnit) || !ReferenceEquals(culture, shownCulture) || textsBySpeed.Count >= MostKeptTexts)
        {
            textsBySpeed.Clear();
        }

        shownSpeed = speed;
        shownUnit = unit;
        shownCulture = culture;
        if (!textsBySpeed.TryGetValue(speed, out var text))
        {
            text = HudFormat.Speed(player.Speed, speedMultiplier, culture) + " " + unit;
            textsBySpeed[speed] = text;
        }

        speedText.Text = text;
    }

    protected override void Start()
    {
        base.Start();
        speedText = GetComponent<Label>();
        if (speedText != null)
        {
            speedText.KeptLayouts = 16;
        }
    }
}
