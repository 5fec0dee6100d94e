using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>The cargo bar: eases toward the hold's fill in percent, so a drilled cell or a sale fills or drains it smoothly.</summary>
public sealed class SliderCargo : HudDisplay, IFrameTick
{
    private Slider? slider;
    private float transitionSpeed = 2f;

    /// <summary>How fast the bar follows the hold, per second.</summary>
    public float TransitionSpeed
    {
        get => transitionSpeed;
        set => transitionSpeed = float.IsFinite(value) ? value : 2f;
    }

    public Slider? Slider => slider;

    public void FrameTick()
    {
        if (player == null || slider == null)
        {
            return;
        }

        var target = player.CargoPercent;
        if (!float.IsFinite(target))
        {
            return;
        }

        var d = Scene.Time.DeltaTime;
        slider.Value += (target - slider.Value) * GameMath.Clamp(transitionSpeed * d, 0f, 1f);
    }

    protected override void Start()
    {
        base.Start();
        slider = GetComponent<Slider>();
        if (slider != null)
        {
            slider.Value = 0f;
        }
    }
}
