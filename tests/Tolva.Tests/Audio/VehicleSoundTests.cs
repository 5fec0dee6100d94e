/*
 * Drives a vehicle through key presses and checks the loops and one-shot cues that follow.
 * OnGround lays out a strip of cells with the vehicle over its middle and hands back its
 * VehicleSounds, whose loops are read directly, while one-shots are looked up in the audio History
 * with Played. LandingVolume stages a touchdown at a set speed for the landing test. Results are
 * read only after frames have run, since the sounds follow the simulation.
 */
using System.Numerics;
using Tolva.Audio;
using Tolva.Engine.Audio;
using Tolva.Engine.Input;
using Tolva.Tests.Vehicle;
using Tolva.Vehicle;

namespace Tolva.Tests.Audio;

public class VehicleSoundTests
{
    /// <summary>
    /// Rows are 11 cells wide from column 14, so the sixth character is column 19, straight under
    /// the vehicle; that is where tests put the cell to drill. Without rows the ground is plain.
    /// The caller must dispose the returned world.
    /// </summary>
    private static (VehicleScene World, VehicleSounds Sounds) OnGround(params string[] rows)
    {
        var world = VehicleScene.Create();
        world.Patch(14, 1, rows.Length > 0 ? rows : new[] { "~~~~~~~~~~~", "###########", "###########" });
        world.PlaceVehicle(19f, 1.5f);
        return (world, world.Player.GetComponent<VehicleSounds>()!);
    }

    /// <summary>
    /// Evaluated lazily: each enumeration reads the History as it is at that moment, unlike a list
    /// taken earlier.
    /// </summary>
    private static IEnumerable<PlayedCue> Played(VehicleScene world, string cue) => world.Scene.Audio.History.Where(c => c.Cue == cue);

    [Theory]
    [InlineData("###########", null)]
    [InlineData("#####c#####", SoundCues.DrillOre)]
    [InlineData("#####e#####", SoundCues.DrillCrystal)]
    [InlineData("#####l#####", SoundCues.DrillOil)]
    public void Drilling_a_cell_runs_the_drill_loop_for_exactly_the_drilling_and_then_stops(string row, string? layer)
    {
        var (world, sounds) = OnGround("~~~~~~~~~~~", row, "###########");
        // A deconstructed variable cannot carry using itself, so this second name disposes the
        // world at the end of the test.
        using var scope = world;
        Assert.False(sounds.Drill.IsPlaying);

        world.Hold(Key.Down);
        var drillingFrames = 0;
        var loopFrames = 0;
        // Waits for drilling to begin, then follows it until the task ends, with 200 frames as the
        // limit for both together.
        for (var i = 0; i < 200 && (drillingFrames == 0 || world.Player.Task == PlayerTask.InteractingWithGround); i++)
        {
            world.Scene.RunFrame();
            var drilling = world.Player.Task == PlayerTask.InteractingWithGround;
            drillingFrames += drilling ? 1 : 0;
            loopFrames += sounds.Drill.IsPlaying ? 1 : 0;
            // Checked in every frame and in both directions, so a loop that starts late or lingers
            // for a single frame fails.
            Assert.Equal(drilling, sounds.Drill.IsPlaying);
            // The second loop is for cells with a material of their own; plain ground, given as a
            // null layer, must leave it off.
            Assert.Equal(drilling && layer != null, sounds.DrillMaterial.IsPlaying);
            if (drilling && layer != null)
            {
                Assert.Equal(layer, sounds.DrillMaterial.Cue);
            }
        }

        // Without this, a vehicle that never drilled would pass, as both counts would be zero.
        Assert.True(drillingFrames > 5);
        Assert.Equal(drillingFrames, loopFrames);
        world.ReleaseAll();
        world.Scene.RunFrames(3);
        Assert.False(sounds.Drill.IsPlaying);
        Assert.Equal(0f, sounds.Drill.EffectiveVolume);
    }

    [Fact]
    public void The_drill_sounds_lower_in_harder_ground_and_higher_with_a_faster_drill()
    {
        // The first argument is the hardness of the ground, the second the speed of the drill;
        // each line varies just one of them.
        Assert.True(VehicleSounds.DrillPitch(1.2f, 1f) < VehicleSounds.DrillPitch(0.4f, 1f));
        Assert.True(VehicleSounds.DrillPitch(0.4f, 2f) > VehicleSounds.DrillPitch(0.4f, 1f));
    }

    [Fact]
    public void Rock_refuses_the_drill_with_a_clank()
    {
        var (world, _) = OnGround("~~~~~~~~~~~", "#####B#####", "###########");
        using var scope = world;
        world.Hold(Key.Down);
        world.Scene.RunFrames(60);
        Assert.NotEmpty(Played(world, SoundCues.DrillRefused));
    }

    [Fact]
    public void Ore_drilled_thuds_into_the_hold()
    {
        var (world, _) = OnGround("~~~~~~~~~~~", "#####c#####", "###########");
        using var scope = world;
        world.Hold(Key.Down);
        Assert.True(world.Scene.RunUntil(() => world.Player.TotalStoredKg > 0f, 200));
        // One more frame, so that the sound of the load that has just arrived is in the History.
        world.Scene.RunFrame();
        Assert.Single(Played(world, SoundCues.OreIntoHold));
    }

    /// <summary>
    /// The pairs overlap at 4, so together they show the volume still rising from 2 to 4 to 7 and
    /// not levelling off early.
    /// </summary>
    [Theory]
    [InlineData(4f, 7f)]
    [InlineData(2f, 4f)]
    public void A_harder_landing_thumps_louder(float softSpeed, float hardSpeed)
    {
        Assert.True(LandingVolume(hardSpeed) > LandingVolume(softSpeed));
    }

    [Fact]
    public void The_engine_rises_with_the_throttle_and_the_thrusters_roar_only_while_climbing_in_the_air()
    {
        using var world = VehicleScene.Create();
        // A long floor, so that a second of driving to the right does not run off its end.
        world.AddFloor(0, 90, 0);
        world.PlaceVehicle(19f, 1.5f);
        var sounds = world.Player.GetComponent<VehicleSounds>()!;
        world.Scene.RunFrames(10);
        Assert.True(sounds.Engine.IsPlaying);
        // Idle values serve as the baseline, because the throttle is judged by its rise and not by
        // absolute pitch or volume.
        var idlePitch = sounds.Engine.Pitch;
        var idleVolume = sounds.Engine.Volume;
        Assert.False(sounds.Thruster.IsPlaying);

        world.Hold(Key.Right);
        world.Run(1f);
        Assert.True(sounds.Engine.Pitch > idlePitch + 0.2f);
        Assert.True(sounds.Engine.Volume > idleVolume + 0.2f);
        // Driving on the ground raises the engine alone; the thruster has to wait until the
        // vehicle climbs.
        Assert.False(sounds.Thruster.IsPlaying);

        world.ReleaseAll();
        world.Hold(Key.Up);
        world.Run(0.6f);
        Assert.False(world.Player.IsPlayerGrounded);
        Assert.True(sounds.Thruster.IsPlaying);
        Assert.True(sounds.Thruster.EffectiveVolume > 0.2f);

        world.ReleaseAll();
        Assert.True(world.Scene.RunUntil(() => world.Player.IsPlayerGrounded, 300));
        // The thruster gets half a second after touchdown to fall silent.
        world.Run(0.5f);
        Assert.False(sounds.Thruster.IsPlaying);
    }

    [Fact]
    public void A_paused_game_starts_no_sound_and_silences_its_loops_while_clicks_still_answer()
    {
        var (world, sounds) = OnGround("~~~~~~~~~~~", "#####c#####", "###########");
        using var scope = world;
        world.Hold(Key.Down);
        Assert.True(world.Scene.RunUntil(() => world.Player.Task == PlayerTask.InteractingWithGround, 100));
        // The drill must be audible before the pause, or its silence afterwards would prove
        // nothing.
        Assert.True(sounds.Drill.EffectiveVolume > 0f);

        // A time scale of 0 is the pause. Frames still run, so money and damage changed below get
        // 120 chances to make a sound and must take none.
        world.Scene.Time.TimeScale = 0f;
        var before = world.Scene.Audio.PlayedCount;
        world.Player.UpdateMoney(500);
        world.Player.UpdateHull(-10f, false);
        world.Scene.RunFrames(120);
        Assert.False(world.Scene.Audio.Play(SoundCues.Landing));
        Assert.Equal(before, world.Scene.Audio.PlayedCount);
        Assert.All(world.Scene.Audio.Loops, loop => Assert.Equal(0f, loop.EffectiveVolume));

        // Interface sounds go through their own call, which the pause does not hold back.
        Assert.True(world.Scene.Audio.PlayInterface(SoundCues.Click));
        world.Scene.Time.TimeScale = 1f;
        world.Scene.RunFrames(5);
        // Drilling may finish within these five frames, and a silent drill is then correct.
        Assert.True(sounds.Drill.EffectiveVolume > 0f || world.Player.Task != PlayerTask.InteractingWithGround);
        // Money added during the pause counts up once time runs again, so its coins are heard now.
        Assert.NotEmpty(Played(world, SoundCues.Coin));
    }

    /// <summary>Drops the vehicle onto a floor at a speed and returns the volume of the thump it makes.</summary>
    private static float LandingVolume(float impactSpeed)
    {
        using var world = VehicleScene.Create();
        world.AddFloor(0, 60, 0);
        world.PlaceVehicle(19f, 1.5f);
        // With gravity off, the speed at impact is exactly the one set below.
        world.Body.GravityScale = 0f;

        // Lifted off the ground for a frame, then hovering just above it, so the next tick is a fresh touchdown.
        world.PlayerObject.Transform.Position = new Vector3(19f, 4f, 0f);
        world.Scene.RunFrame();
        // Setting the scene may already have made a thump; those are counted here and skipped
        // later.
        var before = Played(world, SoundCues.Landing).Count();
        world.PlayerObject.Transform.Position = new Vector3(19f, 1.05f, 0f);
        world.Body.Velocity = new Vector2(0f, -impactSpeed);
        world.Scene.RunFrame();
        // Stops the vehicle and restores gravity, so it rests on the floor in the second frame
        // instead of making another landing.
        world.Body.Velocity = Vector2.Zero;
        world.Body.GravityScale = 1f;
        world.Scene.RunFrame();
        var thumps = Played(world, SoundCues.Landing).Skip(before).ToList();
        Assert.Single(thumps);
        return thumps[0].Volume;
    }
}
