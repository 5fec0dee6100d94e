/*
 * Gives each sound one string key, shared by the code that makes the clip and the code that plays
 * it. The vehicle recipes pass a constant to ToClip as the clip's name, and a player such as
 * PanelSounds passes one to the scene's audio. The array at the end is kept by hand, so a new
 * constant must be added there too.
 */
namespace Tolva.Audio;

/// <summary>
/// The names of every sound the game makes. A feature plays one through its scene's audio:
/// <c>Scene.Audio.Play(SoundCues.Rockfall)</c>, <c>Scene.Audio.PlayAt(SoundCues.Rockfall, position)</c>, or
/// for a sound that lasts, <c>Scene.Audio.CreateLoop(this, SoundCues.Earthquake)</c> with Play and Stop.
/// </summary>
public static class SoundCues
{
    public const string Drill = "drill";
    public const string DrillOre = "drill.ore";
    public const string DrillCrystal = "drill.crystal";
    public const string DrillMagma = "drill.magma";
    public const string DrillOil = "drill.oil";
    /// <summary>
    /// Names a one-shot clip with faded edges, where the five drill cues above name clips whose
    /// ends are blended into their starts for looping.
    /// </summary>
    public const string DrillRefused = "drill.refused";
    public const string Engine = "engine";
    public const string Thruster = "thruster";
    public const string Landing = "landing";

    public const string OreIntoHold = "cargo.ore";
    public const string CargoFull = "cargo.full";
    public const string Coin = "coin";
    public const string CoinSpent = "coin.spent";
    public const string Emerald = "emerald";

    public const string Alert = "alert";
    public const string RadioOpen = "radio.open";
    public const string RadioType = "radio.type";
    public const string Click = "ui.click";
    public const string Focus = "ui.focus";

    public const string ExplosionSmall = "explosion.small";
    public const string ExplosionMedium = "explosion.medium";
    public const string ExplosionLarge = "explosion.large";
    public const string Rockfall = "rockfall";
    public const string WormBurrow = "worm.burrow";
    public const string Earthquake = "earthquake";
    /// <summary>
    /// PanelSounds picks from this pair only when the reported state differs from the last one. It
    /// starts from shut, so a first report of shut is silent.
    /// </summary>
    public const string PanelOpen = "panel.open";
    public const string PanelClose = "panel.close";
    public const string Purchase = "purchase";

    public const string MusicSurface = "music.surface";
    public const string MusicDeep = "music.deep";

    /// <summary>Every cue, for the bank's completeness test.</summary>
    public static readonly string[] All =
    {
        Drill, DrillOre, DrillCrystal, DrillMagma, DrillOil, DrillRefused, Engine, Thruster, Landing,
        OreIntoHold, CargoFull, Coin, CoinSpent, Emerald,
        Alert, RadioOpen, RadioType, Click, Focus,
        ExplosionSmall, ExplosionMedium, ExplosionLarge, Rockfall, WormBurrow, Earthquake, PanelOpen, PanelClose, Purchase,
        MusicSurface, MusicDeep,
    };
}
