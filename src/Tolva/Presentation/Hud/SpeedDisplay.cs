using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>The vehicle's speed, scaled by a tuning factor into numbers that read well.</summary>
public sealed class SpeedDisplay : HudDisplay, IPhysicsTick
{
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

        speedText.Text = HudFormat.Speed(player.Speed, speedMultiplier, UIHelpers.CultureOf(Scene));
    }

    protected override void Start()
    {
        base.Start();
        speedText = GetComponent<Label>();
    }
}
