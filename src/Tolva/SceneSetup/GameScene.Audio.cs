/*
 * Sets the scene's effect bank, cue pacing and interface cues, then hangs sound listeners on the
 * player and panels it finds, so it has to run after those are built.
 */
using Tolva.Audio;
using Tolva.Economy;
using Tolva.Engine.Audio;
using Tolva.Engine.Scene;
using Tolva.Vehicle;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    /// <summary>The sounds: the bank of effects, the paces of repeated cues, the vehicle's and accounts' listeners and the music.</summary>
    static partial void BuildAudio(Scene scene, GameOptions options)
    {
        scene.Audio.Bank = new SoundBank(GameSoundBank.Shared);
        // Caps the typing sound at about 18 plays a second (1 / 0.055), while UIOperator's typing
        // effect advances in steps of 0.01 s.
        scene.Audio.SetMinimumInterval(SoundCues.RadioType, 0.055f);
        scene.Audio.SetMinimumInterval(SoundCues.Coin, 0.07f);
        scene.Audio.SetMinimumInterval(SoundCues.CoinSpent, 0.07f);
        scene.Audio.SetMinimumInterval(SoundCues.Emerald, 0.12f);
        scene.Audio.SetMinimumInterval(SoundCues.Landing, 0.15f);
        scene.Audio.SetMinimumInterval(SoundCues.Alert, 0.5f);
        scene.Ui.ClickCue = SoundCues.Click;
        scene.Ui.FocusCue = SoundCues.Focus;

        // Without a player the scene goes without these two listeners, and the rest of the setup
        // still runs.
        if (scene.Find(Player.ObjectName) is { } player)
        {
            player.AddComponent<VehicleSounds>();
            player.AddComponent<EconomySounds>();
        }

        foreach (var panel in scene.FindComponents<PanelController>())
        {
            panel.SceneObject.AddComponent<PanelSounds>();
        }

        scene.CreateObject(MusicDirector.ObjectName).AddComponent<MusicDirector>();
    }
}
