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
            positionText.Text = HudFormat.Position(position.X, position.Y);
        }
    }

    protected override void Start()
    {
        base.Start();
        positionText = GetComponent<Label>();
    }
}
