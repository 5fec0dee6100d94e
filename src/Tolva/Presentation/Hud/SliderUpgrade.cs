using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>The installation bar of a station: each time it is shown it fills from 0 to 100 over <see cref="TransitionTime"/>.</summary>
public sealed class SliderUpgrade : HudDisplay, IFrameTick
{
    private Slider? slider;
    private float transitionTime = 2f;
    private float currentLerpTime;

    /// <summary>Seconds of game time the fill takes; a value of 0 or less is corrected to 1 on the next frame.</summary>
    public float TransitionTime
    {
        get => transitionTime;
        set => transitionTime = value;
    }

    public float CurrentLerpTime => currentLerpTime;

    public Slider? Slider => slider;

    public void FrameTick()
    {
        if (slider == null)
        {
            return;
        }

        if (!(transitionTime > 0f))
        {
            Scene.Log.Warning("transitionTime must be greater than 0 -> set to 1f");
            transitionTime = 1f;
            return;
        }

        currentLerpTime = MathF.Min(currentLerpTime + Scene.Time.DeltaTime, transitionTime);
        slider.Value = GameMath.Clamp01(currentLerpTime / transitionTime) * 100f;
    }

    protected override void Awake() => slider = GetComponent<Slider>();

    protected override void OnEnable()
    {
        currentLerpTime = 0f;
        if (slider != null)
        {
            slider.Value = 0f;
        }
    }
}
