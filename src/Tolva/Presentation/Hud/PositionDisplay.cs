using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>Where the vehicle is: its rounded x and y, the y being the depth below the surface when negative.</summary>
public sealed class PositionDisplay : HudDisplay, IPhysicsTick
{
    private Label? positionText;
    private int shownX = int.MinValue;
    private int shownY = int.MinValue;

    public Label? PositionText => positionText;

    public void PhysicsTick()
    {
        if (player == null || positionText == null)
        {
            return;
        }

        var position = player.Transform.Position;
        var x = HudFormat.RoundToInt(position.X);
        var y = HudFormat.RoundToInt(position.Y);
        if (x != shownX || y != shownY)
        {
            shownX = x;
            shownY = y;

            // In three parts, each a text made before play: the reading changes at every cell the vehicle passes.
            positionText.SetText(WholeNumberTexts.Of(x), HudFormat.PositionSeparator, WholeNumberTexts.Of(y));
        }
    }

    protected override void Start()
    {
        base.Start();
        positionText = GetComponent<Label>();
        if (positionText != null)
        {
            // A vehicle resting on the edge of a cell, or driving to and fro, shows the same few places again.
            positionText.KeptLayouts = 16;
            WholeNumberTexts.Prepare();
        }
    }
}
