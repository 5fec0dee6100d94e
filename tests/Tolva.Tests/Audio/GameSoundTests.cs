/*
 * Checks what a running game asks its audio to play, without listening to anything. Most tests
 * build a scene with OnFloor, advance it by frames or seconds, then use Played to pick one cue out
 * of the audio's History and judge its count, spacing, volume or pan. Loops and music leave the
 * History aside and are read through EffectiveVolume. Music is composed only once HasOutput is
 * true, so the music tests set it first. The last two tests create the full game in a temporary
 * folder, which they delete at the end.
 */
using System.Numerics;
using Tolva.Audio;
using Tolva.Economy;
using Tolva.Hazards;
using Tolva.Tests.Hazards;
using Tolva.Engine.Audio;
using Tolva.Presentation;
using Tolva.Tests.Vehicle;

namespace Tolva.Tests.Audio;

public class GameSoundTests
{
    /// <summary>
    /// The caller owns the returned scene and disposes it, which each test does with a using
    /// declaration.
    /// </summary>
    private static VehicleScene OnFloor()
    {
        var world = VehicleScene.Create();
        world.AddFloor(0, 40, 0);
        world.PlaceVehicle(19f, 1.5f);
        return world;
    }

    /// <summary>
    /// ToList takes a snapshot, so a list fetched before more frames run does not grow; call again
    /// after running further.
    /// </summary>
    private static List<PlayedCue> Played(VehicleScene world, string cue) => world.Scene.Audio.History.Where(c => c.Cue == cue).ToList();

    [Fact]
    public void The_operator_comes_on_the_radio_with_a_squelch_and_letters_ticking_at_a_pace()
    {
        using var world = OnFloor();
        world.Scene.Singletons.Get<OperatorEventsManager>()!.TriggerOperatorEvent("operator_cargo_full");
        world.Run(2f);

        Assert.Single(Played(world, SoundCues.RadioOpen));
        var ticks = Played(world, SoundCues.RadioType);
        Assert.True(ticks.Count >= 10, $"only {ticks.Count} letters ticked");
        // A frame counts as 0.02 s, so a gap of two frames (0.04 s) is too quick and three (0.06
        // s) is the shortest that passes the 0.055 s pace. The 1e-4 only absorbs float rounding.
        for (var i = 1; i < ticks.Count; i++)
        {
            Assert.True((ticks[i].Frame - ticks[i - 1].Frame) * 0.02f >= 0.055f - 1e-4f, "letters tick faster than their pace");
        }
    }

    [Fact]
    public void Damage_sounds_the_alert_once_per_pulse()
    {
        using var world = OnFloor();
        // Both hits land before any frame runs, so they fall into the same pulse and must share
        // one alert.
        world.Player.UpdateHull(-5f, false);
        world.Player.UpdateHull(-5f, false);
        world.Scene.RunFrames(5);
        Assert.Single(Played(world, SoundCues.Alert));
    }

    [Fact]
    public void Money_and_emeralds_tick_while_they_count_and_stay_quiet_when_set_outright()
    {
        using var world = OnFloor();
        // Initialize sets the displayed amount outright, so the 60 frames that follow have nothing
        // to count up and no coin may tick.
        world.Player.MoneyAccount!.Initialize();
        world.Scene.RunFrames(60);
        Assert.Empty(Played(world, SoundCues.Coin));

        world.Player.UpdateMoney(800);
        world.Player.UpdateEmeralds(3);
        world.Run(1.5f);
        // Kept for the end of the test, where an unchanged count proves that paying ticks with its
        // own cue and adds no earning coins.
        var coins = Played(world, SoundCues.Coin).Count;
        // Gaining 800 must give a handful of ticks, neither a single one nor one per unit of
        // money.
        Assert.InRange(coins, 5, 20);
        Assert.NotEmpty(Played(world, SoundCues.Emerald));

        world.Player.MoneyAccount.Pay(300);
        world.Run(1.5f);
        Assert.NotEmpty(Played(world, SoundCues.CoinSpent));
        Assert.Equal(coins, Played(world, SoundCues.Coin).Count);
    }

    [Fact]
    public void The_music_is_composed_while_the_game_starts_and_crossfades_from_the_surface_track_to_the_deep_one()
    {
        using var world = OnFloor();
        var music = world.Scene.Find(MusicDirector.ObjectName)!.GetComponent<MusicDirector>()!;
        // A full second passes without an output, so tracks that are still missing show that
        // composing waits for a listener and is not merely slow.
        world.Run(1f);
        Assert.False(music.TracksReady, "music is composed for a scene nobody hears");
        world.Scene.Audio.HasOutput = true;
        Assert.True(world.Scene.RunUntil(() => music.TracksReady, 2000));
        // Time for the surface track to fade in; its volume is not yet settled when the tracks
        // become ready.
        world.Run(4f);
        Assert.True(music.SurfaceTrack!.EffectiveVolume > 0.2f);
        Assert.True(music.DeepTrack!.EffectiveVolume < 0.01f);

        // Down in the depths the dark track takes over within a few seconds.
        world.PlaceVehicle(19f, -120f, 0);
        // Without gravity the vehicle stays at its depth for the eight seconds that the crossfade
        // is given.
        world.Body.GravityScale = 0f;
        world.Run(8f);
        Assert.True(music.DeepTrack.EffectiveVolume > 0.2f);
        Assert.True(music.SurfaceTrack.EffectiveVolume < 0.05f);
        // A depth of -40 lies inside the transition, so the value must be clearly off both ends, 0
        // and 1.
        Assert.InRange(music.Deepness(-40f), 0.2f, 0.8f);
    }

    [Fact]
    public void The_volume_settings_scale_every_sound_and_come_from_the_stored_settings()
    {
        using var world = OnFloor();
        var audio = world.Scene.Audio;
        var engine = world.Player.GetComponent<VehicleSounds>()!.Engine;
        world.Scene.RunFrames(5);
        // Reference level at the starting mix. Expecting exactly half of it at Effects 0.5 relies
        // on Effects starting at 1.
        var full = engine.EffectiveVolume;
        audio.Mix.Effects = 0.5f;
        Assert.Equal(full / 2f, engine.EffectiveVolume, 4);
        audio.Mix.Master = 0f;
        Assert.Equal(0f, engine.EffectiveVolume);

        audio.Mix.Master = 0.3f;
        audio.Mix.Music = 0.2f;
        Assert.True(audio.Mix.Save(world.Scene.Settings));
        // A new mix can only get these values from the stored settings. The 0.5 for Effects is the
        // value set earlier in the test, saved along with the other two.
        var reread = new AudioMix();
        reread.Load(world.Scene.Settings);
        Assert.Equal((0.3f, 0.5f, 0.2f), (reread.Master, reread.Effects, reread.Music));
    }

    [Fact]
    public void A_blast_is_heard_by_its_size_and_fades_with_distance()
    {
        using var world = OnFloor();
        Assert.Equal(SoundCues.ExplosionSmall, GameAudio.ExplosionCue(1f));
        Assert.Equal(SoundCues.ExplosionLarge, GameAudio.ExplosionCue(4f));
        // Blasts are placed relative to the listener, so the distances hold wherever the camera
        // settles.
        var camera = world.Scene.Audio.Listener!.Value;

        Assert.True(world.Scene.Audio.PlayExplosion(camera + new Vector2(2f, 0f), 2f));
        Assert.True(world.Scene.Audio.PlayExplosion(camera + new Vector2(-20f, 0f), 2f));
        // Out of earshot, 200 units away, the call returns false and leaves no entry, which is why
        // two blasts are counted below and not three.
        Assert.False(world.Scene.Audio.PlayExplosion(camera + new Vector2(0f, -200f), 2f));
        var blasts = Played(world, SoundCues.ExplosionMedium);
        Assert.Equal(2, blasts.Count);
        // History keeps playing order: entry 0 is the blast 2 units away, entry 1 the one 20 units
        // to the left. Negative pan means left.
        Assert.True(blasts[1].Volume < blasts[0].Volume / 2f);
        Assert.True(blasts[1].Pan < -0.5f);
    }

    [Fact]
    public void A_station_panel_slides_open_and_shut_with_a_sound_each_way()
    {
        using var world = OnFloor();
        var panel = world.Scene.Find(Tolva.SceneSetup.GameScene.MiningMarketPanelName)!.GetComponent<PanelController>()!;
        world.Scene.RunFrames(2);
        // Panels that begin hidden must not announce it with a closing sound.
        Assert.Empty(Played(world, SoundCues.PanelClose));

        panel.ShowPanels();
        panel.HidePanels(false);
        // Hiding a panel that is already shut must stay silent; the exact sequence below would
        // otherwise end in a second close.
        panel.HidePanels(false);
        Assert.Equal(new[] { SoundCues.PanelOpen, SoundCues.PanelClose }, world.Scene.Audio.History.Select(c => c.Cue).Where(c => c.StartsWith("panel.")));
    }

    [Fact]
    public void A_blast_and_the_rock_it_brings_down_are_heard_where_they_happen()
    {
        using var world = VehicleScene.Create();
        // The patch starts at column 16, so the gap in the middle row is in column 18, right
        // beneath the rock at (18, -2) that is brought down later.
        var cells = world.Patch(16, -2, "#####", "##.##", "#####");
        world.PlaceVehicle(18f, 8f, 0);
        world.Scene.RunFrames(5);

        // The charge sits at x 14 and the vehicle at 18, which puts the blast left of the view.
        ExplosionUtility.ExplodeObject(HazardWorld.Charge(world, new Vector2(14f, -3f)), HazardWorld.Data(radius: 0.4f));
        var blast = Assert.Single(Played(world, SoundCues.ExplosionMedium));
        Assert.True(blast.Pan < 0f, "the blast lies to the left of the view");

        cells[(18, -2)].HasSpeleothem = 2;
        // The rockfall is evaluated directly on the cell, so the test does not depend on the blast
        // shaking it loose.
        cells[(18, -2)].EvaluateRockfall(1f);
        Assert.Single(Played(world, SoundCues.Rockfall));
    }

    [Fact]
    public void The_music_waits_for_the_world_being_made_and_begins_once_it_stands()
    {
        var folder = Directory.CreateTempSubdirectory("tolva-sound-").FullName;
        try
        {
            var services = GameServices.Create(folder, new Tolva.Engine.Diagnostics.Log(), seed: 3);
            var scene = Tolva.SceneSetup.GameScene.Create(services, new Tolva.SceneSetup.GameOptions { Start = Tolva.Flow.GameStart.NewGame, WorldSize = new Tolva.SceneSetup.WorldSize(24, 16, 6, 40) });
            var music = scene.Find(MusicDirector.ObjectName)!.GetComponent<MusicDirector>()!;
            var spawner = scene.Singletons.Get<Tolva.Terrain.WorldSpawner>()!;

            // Composed already (the run's music is shared), the tracks would be taken in the very first frame.
            while (MusicLibrary.Compose(music.seed, TimeSpan.FromSeconds(1)) == null)
            {
            }

            scene.Audio.HasOutput = true;
            var buildingFrames = 0;
            // At least two frames run even if building has not been reported yet; after that the
            // loop ends with the building, or at 300 frames.
            for (var frame = 0; frame < 300 && (frame < 2 || spawner.IsBuilding); frame++)
            {
                scene.RunFrame();
                buildingFrames += spawner.IsBuilding ? 1 : 0;
                Assert.False(spawner.IsBuilding && music.TracksReady, "the music was composed in a frame of the world's making");
            }

            // Guards the check inside the loop: a world finished at once would never have put it
            // to the test.
            Assert.True(buildingFrames > 5, $"the world stood after {buildingFrames} frames");
            Assert.True(scene.RunUntil(() => music.TracksReady, 2000));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Behind_the_title_screen_the_music_plays_while_the_world_stands_silent()
    {
        var folder = Directory.CreateTempSubdirectory("tolva-sound-").FullName;
        try
        {
            var services = GameServices.Create(folder, new Tolva.Engine.Diagnostics.Log(), seed: 3);
            var scene = Tolva.SceneSetup.GameScene.Create(services, new Tolva.SceneSetup.GameOptions { Start = Tolva.Flow.GameStart.Title, WorldSize = new Tolva.SceneSetup.WorldSize(24, 16, 6, 40) });
            var start = scene.Find(Tolva.Flow.UIInitial.ObjectName)!.GetComponent<Tolva.Flow.UIInitial>()!;
            var music = scene.Find(MusicDirector.ObjectName)!.GetComponent<MusicDirector>()!;
            scene.Audio.HasOutput = true;
            Assert.True(scene.RunUntil(() => music.TracksReady, 2000));
            // Lets the title screen reach its choice and the music fade in before either is
            // judged.
            scene.RunFrames(200);

            Assert.Equal(Tolva.Flow.StartScreenState.Choice, start.State);
            // The audio is paused here, yet the surface track below must be audible: music is
            // exempt from the pause, while the engine loop and one-shot cues are not.
            Assert.True(scene.Audio.IsPaused);
            Assert.True(music.SurfaceTrack!.EffectiveVolume > 0.2f);
            var engine = scene.Find(Tolva.Vehicle.Player.ObjectName)!.GetComponent<VehicleSounds>()!.Engine;
            Assert.Equal(0f, engine.EffectiveVolume);
            Assert.False(scene.Audio.Play(SoundCues.Landing));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
