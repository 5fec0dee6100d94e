using Tolva.Engine.Audio;

namespace Tolva.Audio;

/// <summary>
/// Makes every sound effect of the game from code. The same seed always gives the same samples; the clips never
/// change, so one bank made at start-up serves every scene of the run. The music takes longer and is composed
/// over the first frames (<see cref="MusicDirector"/>).
/// </summary>
public static class GameSoundBank
{
    public const int DefaultSeed = 2417;

    private static readonly Lazy<SoundBank> SharedBank = new(() => Create(DefaultSeed));

    /// <summary>The bank of the default seed, made on first use.</summary>
    public static SoundBank Shared => SharedBank.Value;

    public static SoundBank Create(int seed)
    {
        var bank = new SoundBank();
        var recipes = new Func<int, AudioClip>[]
        {
            VehicleSoundRecipes.Drill, VehicleSoundRecipes.DrillOre, VehicleSoundRecipes.DrillCrystal, VehicleSoundRecipes.DrillMagma,
            VehicleSoundRecipes.DrillOil, VehicleSoundRecipes.DrillRefused, VehicleSoundRecipes.Engine, VehicleSoundRecipes.Thruster,
            VehicleSoundRecipes.Landing,
            EconomySoundRecipes.OreIntoHold, EconomySoundRecipes.CargoFull, EconomySoundRecipes.Coin, EconomySoundRecipes.CoinSpent,
            EconomySoundRecipes.Emerald,
            InterfaceSoundRecipes.Alert, InterfaceSoundRecipes.RadioOpen, InterfaceSoundRecipes.RadioType, InterfaceSoundRecipes.Click,
            InterfaceSoundRecipes.Focus, InterfaceSoundRecipes.PanelOpen, InterfaceSoundRecipes.PanelClose, InterfaceSoundRecipes.Purchase,
            HazardSoundRecipes.ExplosionSmall, HazardSoundRecipes.ExplosionMedium, HazardSoundRecipes.ExplosionLarge,
            HazardSoundRecipes.Rockfall, HazardSoundRecipes.WormBurrow, HazardSoundRecipes.Earthquake,
        };

        for (var i = 0; i < recipes.Length; i++)
        {
            // Each sound draws its own noise from its own seed.
            bank.Add(recipes[i](seed * 31 + i));
        }

        return bank;
    }
}
