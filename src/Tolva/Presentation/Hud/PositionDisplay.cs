using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>Where the vehicle is: its rounded x and y, the y being the depth below the surface when negative.</summary>
public sealed class PositionDisplay : HudDisplay, IPhysicsTick
{
    private const int KeptTexts = 32;

    // A vehicle resting on the edge of a cell, or driving to and fro, shows the same few places again.
    private readonly (int X, int Y, string Text)[] recentTexts = new (int, int, string)[KeptTexts];
    private int nextKept;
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
            positionText.Text = TextFor(x, y, position);
        }
    }

    private string TextFor(int x, int y, System.Numerics.Vector3 position)
    {
        foreach (var (keptX, keptY, text) in recentTexts)
        {
            if (keptX == x && keptY == y && text != null)
            {
                return text;
            }
        }

        var made = HudFormat.Position(position.X, position.Y);
        recentTexts[nextKept] = (x, y, made);
        nextKept = (nextKept + 1) % KeptTexts;
        return made;
    }

    protected override void Start()
    {
        base.Start();
        positionText = GetComponent<Label>();
        if (positionText != null)
        {
            positionText.KeptLayouts = 16;
        }
    }
}
