using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>
/// Lifts a control anchored at the bottom middle above a centre panel while a narrow window puts that panel at the
/// bottom too, and lets it back down when the panel returns to the top: the enter button never hides the gauges.
/// </summary>
public sealed class StaysAboveBottomPanel : Component, IFrameTick
{
    private RectTransform? rect;
    private float restingY;

    public CentrePanelPlacement? Panel { get; set; }

    public float Gap { get; set; } = 8f;

    public void FrameTick() => Place();

    public void Place()
    {
        if (rect == null || Panel == null)
        {
            return;
        }

        var y = restingY;
        if (!Panel.AtTop)
        {
            // The distance from the anchored point down to the control's lower edge, in canvas units.
            var below = rect.AnchoredPosition.Y - rect.CanvasRect.Y;
            y = MathF.Max(restingY, Panel.CanvasRect.YMax + Gap + below);
        }

        if (rect.AnchoredPosition.Y != y)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        }
    }

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        restingY = rect?.AnchoredPosition.Y ?? 0f;
    }

    protected override void OnEnable() => Place();
}
