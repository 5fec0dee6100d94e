/*
 * Fills the scene's sprite catalogue with the art of the displays and also hands the two currency
 * icons to the UI's inline sprites. Register calls the painters in HudIconArt, HudPanelArt,
 * HudSliderArt and HudPowerUpArt and stores each result under a constant of this class. Looking
 * sprites up through the same constants keeps a changed name in step with its registration.
 */
using Tolva.Engine.Scene;

namespace Tolva.Art;

/// <summary>Puts the display art in the catalogue and makes the coin and the emerald available to rich text as sprite tags.</summary>
public static class HudArt
{
    /// <summary>
    /// The inline names of the coin and emerald differ from their catalogue names below, so the two
    /// pairs are not interchangeable.
    /// </summary>
    public const string CoinSprite = "coin";
    public const string EmeraldSprite = "emerald";
    public const string PlateSprite = "hud_plate";
    public const string WellSprite = "hud_well";
    public const string HazardStripeSprite = "hud_hazard_stripe";
    public const string EnergyFillSprite = "hud_fill_energy";
    public const string HullFillSprite = "hud_fill_hull";
    public const string CargoFillSprite = "hud_fill_cargo";
    public const string InstallFillSprite = "hud_fill_install";
    public const string ThermometerGroundSprite = "hud_thermometer_ground";
    public const string ThermometerVehicleSprite = "hud_thermometer_vehicle";
    public const string PowerUpEcoSprite = "hud_power_up_eco";
    public const string PowerUpTraderSprite = "hud_power_up_trader";
    public const string PowerUpMiningSprite = "hud_power_up_mining";

    /// <summary>The catalogue names of the two currencies' icons, for screens that show prices.</summary>
    public const string CoinIcon = "hud_coin";
    public const string EmeraldIcon = "hud_emerald";

    public static void Register(Scene scene)
    {
        var sprites = scene.Assets.Sprites;
        // Each currency icon is painted once and kept in a local, because the same sprite goes
        // into both the catalogue and the inline sprites.
        var coin = HudIconArt.Coin();
        var emerald = HudIconArt.Gem();
        sprites.Add(CoinIcon, coin);
        sprites.Add(EmeraldIcon, emerald);
        scene.Ui.InlineSprites.Add(CoinSprite, coin);
        scene.Ui.InlineSprites.Add(EmeraldSprite, emerald);

        sprites.Add(PlateSprite, HudPanelArt.Plate());
        sprites.Add(WellSprite, HudPanelArt.Well());
        sprites.Add(HazardStripeSprite, HudPanelArt.HazardStripe());
        // The name is both the catalogue key and the name of the canvas and sprite. Fill reads
        // shades 0 to 2, so each palette array needs at least three colours.
        sprites.Add(EnergyFillSprite, HudSliderArt.Fill(EnergyFillSprite, HudPalette.EnergyFill));
        sprites.Add(HullFillSprite, HudSliderArt.Fill(HullFillSprite, HudPalette.HullFill));
        sprites.Add(CargoFillSprite, HudSliderArt.Fill(CargoFillSprite, HudPalette.CargoFill));
        sprites.Add(InstallFillSprite, HudSliderArt.Fill(InstallFillSprite, HudPalette.InstallFill));
        sprites.Add(ThermometerGroundSprite, HudIconArt.ThermometerGround());
        sprites.Add(ThermometerVehicleSprite, HudIconArt.ThermometerVehicle());
        sprites.Add(PowerUpEcoSprite, HudPowerUpArt.Eco());
        sprites.Add(PowerUpTraderSprite, HudPowerUpArt.Trader());
        sprites.Add(PowerUpMiningSprite, HudPowerUpArt.Mining());
    }
}
