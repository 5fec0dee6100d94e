using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>The energy bar: the tank's shown content in percent.</summary>
public sealed class SliderEnergy : HudDisplay, IFrameTick
{
    private Slider? slider;

    public Slider? Slider => slider;

    public void FrameTick()
    {
        if (player != null && slider != null)
        {
            slider.Value = player.EnergyPercent;
        }
    }

    protected override void Start()
    {
        base.Start();
        slider = GetComponent<Slider>();
    }
}
