using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>The tank's shown content against its capacity in energy units.</summary>
public sealed class TextEnergyPercent : HudDisplay, IFrameTick
{
    private Label? textField;

    public Label? TextField => textField;

    public void FrameTick()
    {
        if (player != null && textField != null)
        {
            textField.Text = HudFormat.Fill(player.Energy, player.TankCapacity);
        }
    }

    protected override void Start()
    {
        base.Start();
        textField = GetComponent<Label>();
    }
}
