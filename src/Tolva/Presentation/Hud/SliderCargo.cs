using Tolva.Engine.Mathematics;
using Tolva.Vehicle;

namespace Tolva.Presentation.Hud;

/// <summary>The cargo bar: eases toward the hold's fill in percent, so a drilled cell or a sale fills or drains it smoothly.</summary>
public sealed class SliderCargo : HudBar
{
    private float transitionSpeed = 2f;

    /// <summary>How fast the bar follows the hold, per second.</summary>
    public float TransitionSpeed
    {
        get => transitionSpeed;
        set => transitionSpeed = float.IsFinite(value) ? value : 2f;
    }

    protected override float Target(Player player) => player.CargoPercent;

    protected override float Next(float shown, float target) =>
        shown + (target - shown) * GameMath.Clamp(transitionSpeed * Scene.Time.DeltaTime, 0f, 1f);

    protected override void Start()
    {
        base.Start();
        if (Slider != null)
        {
            Slider.Value = 0f;
        }
    }
}
