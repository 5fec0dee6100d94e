using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Vehicle;

namespace Tolva.Presentation.Hud;

/// <summary>
/// A bar of the HUD: every frame its slider moves to one of the vehicle's values on the 0..100 scale. A plain bar
/// jumps to the value; a bar may ease toward it instead. A value that is not a number leaves the bar as it is.
/// </summary>
public abstract class HudBar : HudDisplay, IFrameTick
{
    private Slider? slider;

    public Slider? Slider => slider;

    public void FrameTick()
    {
        if (player == null || slider == null)
        {
            return;
        }

        var target = Target(player);
        if (float.IsFinite(target))
        {
            slider.Value = Next(slider.Value, target);
        }
    }

    /// <summary>The value the bar stands for, 0..100.</summary>
    protected abstract float Target(Player player);

    /// <summary>Where the bar goes this frame, from where it is; a plain bar goes straight to the value.</summary>
    protected virtual float Next(float shown, float target) => target;

    protected override void Start()
    {
        base.Start();
        slider = GetComponent<Slider>();
    }
}
