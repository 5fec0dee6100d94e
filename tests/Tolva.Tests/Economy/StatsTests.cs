/*
 * Checks how a player's statistics follow depth, height, mined ore and deaths, and how they
 * survive saving and loading. Each test builds its own vehicle scene and runs one frame before it
 * touches the statistics, then drives them directly, through the physics step or through a death.
 * Milestones are observed as the keys that OperatorEventsManager raises. The death count lives in
 * the settings, while the JSON payload carries the other numbers.
 */
using System.Numerics;
using Tolva.Presentation;
using Tolva.Tests.Vehicle;
using Tolva.Vehicle;

namespace Tolva.Tests.Economy;

public class StatsTests
{
    [Fact]
    public void A_plunge_past_several_depths_sends_every_milestone_in_order()
    {
        using var world = VehicleScene.Create();
        world.Scene.RunFrame();
        var advice = new List<string>();
        world.Scene.Singletons.Get<OperatorEventsManager>()!.OnOperatorEvent += key => advice.Add(key);
        var stats = world.Player.Stats!;
        stats.AddMaxReachedDepth(-99);
        stats.AddMaxReachedDepth(-501);
        // Two calls yield eight keys, numbered 0 to 7, so a single call that jumps over several
        // thresholds has to send each of them, in rising order.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "operator_reach_depth_" + i), advice);
        Assert.Equal(-501, stats.MaxReachedDepth);
    }

    [Fact]
    public void The_physics_step_records_the_deepest_and_highest_rounded_position()
    {
        using var world = VehicleScene.Create();
        world.Scene.RunFrame();
        // Without gravity the body stays where the test puts it, so the frame records that
        // position and not a fallen one.
        world.Body.GravityScale = 0f;
        world.PlayerObject.Transform.Position = new Vector3(19f, -12.5f, 0f);
        world.Scene.RunFrame();
        world.PlayerObject.Transform.Position = new Vector3(19f, 7.6f, 0f);
        world.Scene.RunFrame();
        // The midpoint -12.5 is recorded as -12, not -13, and 7.6 as 8.
        Assert.Equal(-12, world.Player.Stats!.MaxReachedDepth);
        Assert.Equal(8, world.Player.Stats.MaxReachedHeight);
    }

    [Fact]
    public void The_first_ore_is_cheered_once()
    {
        using var world = VehicleScene.Create();
        world.Scene.RunFrame();
        var advice = new List<string>();
        world.Scene.Singletons.Get<OperatorEventsManager>()!.OnOperatorEvent += key => advice.Add(key);
        world.Player.Stats!.AddTotalMinedOreKg(40);
        world.Player.Stats.AddTotalMinedOreKg(60);
        Assert.Single(advice, k => k == "operator_achieved_stats_ore_0");
        Assert.Equal(100, world.Player.Stats.TotalMinedOreKg);
    }

    [Fact]
    public void The_payload_writes_no_deaths_and_loading_takes_them_from_the_settings()
    {
        using var world = VehicleScene.Create();
        world.Scene.RunFrame();
        var stats = world.Player.Stats!;
        stats.Points = 120;
        stats.Deaths = 4;
        stats.MaxReachedDepth = -40;
        stats.MaxReachedHeight = 3;
        var json = stats.SaveToJson();
        Assert.Equal("{\"Points\":120,\"Deaths\":0,\"TotalEarnedMoney\":0,\"TotalMinedOreKg\":0,\"TotalUsedItems\":0,\"MaxReachedDepth\":-40,\"MaxReachedHeight\":3}", json);

        // The settings say 3, the payload 0 and the object held 4, so the value after loading
        // reveals its source.
        world.Scene.Settings.SetInt(Player.DeathsSetting, 3);
        stats.Initialize();
        stats.LoadFromJson(json);
        Assert.Equal(120, stats.Points);
        Assert.Equal(3, stats.Deaths);
        Assert.Equal(-40, stats.MaxReachedDepth);

        stats.LoadFromJson("{\"Points\":5}");
        // Fields absent from the JSON end at 1 and don't keep the earlier 3 and -40.
        Assert.Equal(1, stats.MaxReachedHeight);
        Assert.Equal(1, stats.MaxReachedDepth);
    }

    [Fact]
    public void A_death_counts_in_the_settings_and_the_statistics()
    {
        using var world = VehicleScene.Create();
        world.Scene.RunFrame();
        world.Scene.Settings.SetInt(Player.DeathsSetting, 2);
        world.Player.Die(false, "out of fuel");
        Assert.Equal(3, world.Scene.Settings.GetInt(Player.DeathsSetting));
        Assert.Equal(3, world.Player.Stats!.Deaths);
    }
}
