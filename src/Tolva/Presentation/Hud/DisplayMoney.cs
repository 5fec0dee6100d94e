/*
 * Polls the player's balance each frame and rewrites the label only when the amount or the display
 * culture has changed.
 */
using System.Globalization;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>The money as it counts toward the true balance, followed by the coin.</summary>
public sealed class DisplayMoney : HudDisplay, IFrameTick
{
    private Label? moneyText;
    private int shownMoney;
    private CultureInfo? shownCulture;

    public Label? MoneyText => moneyText;

    public void FrameTick()
    {
        if (player == null || moneyText == null)
        {
            return;
        }

        var money = player.Money;
        var culture = UIHelpers.CultureOf(Scene);
        // The null starting culture makes the first tick write even a balance of 0, which equals
        // the initial shownMoney; later, a language switch reformats an unchanged amount.
        if (money != shownMoney || !ReferenceEquals(culture, shownCulture))
        {
            shownMoney = money;
            shownCulture = culture;
            moneyText.Text = HudFormat.Money(money, culture);
        }
    }

    protected override void Start()
    {
        base.Start();
        moneyText = GetComponent<Label>();
    }
}
