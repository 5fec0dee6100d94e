using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>The hull bar: the hull's shown strength in percent.</summary>
public sealed class SliderHull : HudDisplay, IFrameTick
{
    private Slider? slider;

    public Slider? Slider => slider;

    public void FrameTick()
    {
        if (player != null && slider != null)
        {
            slider.Value = player.HullPercent;
        }
    }

    protected override void Start()
    {
        base.Start();
        slider = GetComponent<Slider>();
    }
}
