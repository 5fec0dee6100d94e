using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>The vehicle's speed, scaled by a tuning factor into the unit shown after it.</summary>
public sealed class SpeedDisplay : HudDisplay, IPhysicsTick
{
    public const string UnitKey = "ui_status_speed_unit";

    private Label? speedText;
    private float speedMultiplier = 1f;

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

        var unit = Scene.Singletons.Get<I18n>()?.Localize(UnitKey) ?? "km/h";
        speedText.Text = HudFormat.Speed(player.Speed, speedMultiplier, UIHelpers.CultureOf(Scene)) + " " + unit;
    }

    protected override void Start()
    {
        base.Start();
        speedText = GetComponent<Label>();
    }
}
