using Tolva.Audio.Synthesis;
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

    /// <summary>A bank of every effect, each made the first time its samples are read.</summary>
    public static SoundBank Create(int seed)
    {
        var bank = new SoundBank();
        var recipes = new (string Cue, Func<int, AudioClip> Make)[]
        {
            (SoundCues.Drill, VehicleSoundRecipes.Drill),
            (SoundCues.DrillOre, VehicleSoundRecipes.DrillOre),
            (SoundCues.DrillCrystal, VehicleSoundRecipes.DrillCrystal),
            (SoundCues.DrillMagma, VehicleSoundRecipes.DrillMagma),
            (SoundCues.DrillOil, VehicleSoundRecipes.DrillOil),
            (SoundCues.DrillRefused, VehicleSoundRecipes.DrillRefused),
            (SoundCues.Engine, VehicleSoundRecipes.Engine),
            (SoundCues.Thruster, VehicleSoundRecipes.Thruster),
            (SoundCues.Landing, VehicleSoundRecipes.Landing),
            (SoundCues.OreIntoHold, EconomySoundRecipes.OreIntoHold),
            (SoundCues.CargoFull, EconomySoundRecipes.CargoFull),
            (SoundCues.Coin, EconomySoundRecipes.Coin),
            (SoundCues.CoinSpent, EconomySoundRecipes.CoinSpent),
            (SoundCues.Emerald, EconomySoundRecipes.Emerald),
            (SoundCues.Alert, InterfaceSoundRecipes.Alert),
            (SoundCues.RadioOpen, InterfaceSoundRecipes.RadioOpen),
            (SoundCues.RadioType, InterfaceSoundRecipes.RadioType),
            (SoundCues.Click, InterfaceSoundRecipes.Click),
            (SoundCues.Focus, InterfaceSoundRecipes.Focus),
            (SoundCues.PanelOpen, InterfaceSoundRecipes.PanelOpen),
            (SoundCues.PanelClose, InterfaceSoundRecipes.PanelClose),
            (SoundCues.Purchase, InterfaceSoundRecipes.Purchase),
            (SoundCues.ExplosionSmall, HazardSoundRecipes.ExplosionSmall),
            (SoundCues.ExplosionMedium, HazardSoundRecipes.ExplosionMedium),
            (SoundCues.ExplosionLarge, HazardSoundRecipes.ExplosionLarge),
            (SoundCues.Rockfall, HazardSoundRecipes.Rockfall),
            (SoundCues.WormBurrow, HazardSoundRecipes.WormBurrow),
            (SoundCues.Earthquake, HazardSoundRecipes.Earthquake),
        };

        for (var i = 0; i < recipes.Length; i++)
        {
            // Each sound draws its own noise from its own seed.
            var (cue, make) = recipes[i];
            var clipSeed = seed * 31 + i;
            bank.Add(new AudioClip(cue, SampleBuffer.Rate, () => make(clipSeed).Samples.ToArray()));
        }

        return bank;
    }
}
