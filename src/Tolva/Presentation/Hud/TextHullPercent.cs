using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>The hull's shown strength against its maximum.</summary>
public sealed class TextHullPercent : HudDisplay, IFrameTick
{
    private Label? textField;

    public Label? TextField => textField;

    public void FrameTick()
    {
        if (player != null && textField != null)
        {
            textField.Text = HudFormat.Fill(player.Hull, player.MaxHull);
        }
    }

    protected override void Start()
    {
        base.Start();
        textField = GetComponent<Label>();
    }
}
