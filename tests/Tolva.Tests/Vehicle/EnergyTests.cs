/*
 * Exercises the vehicle's energy account: what burns energy, how refills and saved games fill it,
 * and what happens when it runs low or out. Two values matter throughout: AbsoluteEnergy changes
 * at once, while the player's Energy is the shown value and may trail behind it after a refill. A
 * new game burns nothing before the first input, so tests about burning call EndProtection first,
 * while several others rely on the protection to keep their sums exact. Tests that need round
 * percentages set the tank capacity to 100 and then call Initialize to start from a full tank.
 */
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Input;
using Tolva.Presentation;
using Tolva.Vehicle;

namespace Tolva.Tests.Vehicle;

public class EnergyTests
{
    /// <summary>
    /// With the engine's consumption set to 1, the rates expected in the tests are the activity
    /// multipliers themselves.
    /// </summary>
    private static VehicleScene OnFloor()
    {
        var world = VehicleScene.Create();
        world.AddFloor(0, 60, 0);
        world.PlaceVehicle(19, 1.5f);
        world.Player.UpgradeTypeEngine!.energyConsumption = 1f;
        return world;
    }

    /// <summary>A tap of a key ends the new-game protection; the vehicle is then left to settle.</summary>
    private static void EndProtection(VehicleScene world)
    {
        world.Hold(Key.Up);
        world.Scene.RunFrame();
        world.ReleaseAll();
        // Forty frames give the tapped vehicle time to come down again, so that a measurement does
        // not start in mid-air.
        world.Scene.RunFrames(40);
    }

    [Fact]
    public void A_new_game_burns_nothing_until_the_first_input()
    {
        using var world = OnFloor();
        var full = world.Player.Energy;
        world.Run(3f);
        // The comparison is exact on purpose: under the protection not even a tiny idle amount may
        // be burnt.
        Assert.Equal(full, world.Player.Energy);
        Assert.True(world.Player.EnergyAccount!.IsNewGameProtected);

        world.Hold(Key.Right);
        world.Run(1f);
        Assert.False(world.Player.EnergyAccount.IsNewGameProtected);
        Assert.True(world.Player.Energy < full);
    }

    /// <summary>
    /// Since the engine rate is 1, driving costs an eighth more than standing idle and flying a
    /// quarter more.
    /// </summary>
    [Theory]
    [InlineData("idle", 1f)]
    [InlineData("driving", 1.125f)]
    [InlineData("flying", 1.25f)]
    public void Consumption_follows_what_the_vehicle_does(string activity, float expectedRate)
    {
        using var world = OnFloor();
        EndProtection(world);
        ConsumptionCheck.AssertRate(world, activity, expectedRate);
    }

    [Fact]
    public void Drilling_burns_one_and_a_half_times_the_engine_rate()
    {
        using var world = OnFloor();
        EndProtection(world);
        world.Player.SetTask(PlayerTask.InteractingWithGround);
        // ConsumeEnergy is called directly after SetTask, with no frame in between in which the
        // vehicle's own update could choose another task.
        world.Player.EnergyAccount!.ConsumeEnergy();
        Assert.Equal(1.5f, world.Player.Consumption, 4);
    }

    [Fact]
    public void A_refill_flows_in_over_time_and_stops_at_the_tank()
    {
        using var world = OnFloor();
        var energy = world.Player.EnergyAccount!;
        var capacity = world.Player.TankCapacity;
        // Draining all but 5 units and refilling 25 puts the true value at 30 straight away, while
        // the shown one is still below it. No input has been given, so nothing burns and both can
        // be compared with 30 after a second.
        energy.UpdateEnergy(-(capacity - 5f), false);
        world.Player.UpdateEnergy(25f);
        Assert.Equal(30f, energy.AbsoluteEnergy, 3);
        Assert.True(world.Player.Energy < 30f);

        world.Run(1f);
        Assert.Equal(30f, world.Player.Energy, 3);

        world.Player.UpdateEnergy(500f);
        Assert.Equal(capacity, energy.AbsoluteEnergy);
        // A refill into a full tank must neither raise the true value nor leave a remainder that
        // later lifts the shown value above the capacity.
        world.Player.UpdateEnergy(25f);
        Assert.Equal(capacity, energy.AbsoluteEnergy);
        world.Run(2f);
        Assert.Equal(capacity, world.Player.Energy);
    }

    [Fact]
    public void The_shown_energy_climbs_at_a_hundred_units_a_second()
    {
        using var world = OnFloor();
        world.Vehicle.TankType!.tankCapacity = 100f;
        var energy = world.Player.EnergyAccount!;
        // Initialize has to follow the capacity change so that the account starts full with the
        // new 100 units; the drain below then leaves 40.
        energy.Initialize();
        energy.UpdateEnergy(-60f, false);
        world.Player.UpdateEnergy(500f);
        Assert.Equal(100f, energy.AbsoluteEnergy);
        // Nine frames raise the shown value by 20, from 40 to 60. Thirty more are enough for the
        // remaining 40, and it stops at the capacity.
        world.Scene.RunFrames(9);
        Assert.Equal(60f, world.Player.Energy, 2);
        world.Scene.RunFrames(30);
        Assert.Equal(100f, world.Player.Energy, 2);
    }

    [Fact]
    public void An_empty_tank_ends_the_run_without_the_explosion_once()
    {
        using var world = OnFloor();
        // Without this the new-game protection would keep the last bit of energy from burning and
        // the run would not end.
        EndProtection(world);
        // The death count lives in the settings, so it is compared with its earlier value instead
        // of with a fixed number.
        var deathsBefore = world.Scene.Settings.GetInt(Player.DeathsSetting);
        var events = new List<(string Message, int Value)>();
        world.Scene.Singletons.Get<PlayerEventsManager>()!.OnPlayerEvent += (message, value) => events.Add((message, value));

        world.Player.EnergyAccount!.UpdateEnergy(-(world.Player.TankCapacity - 0.05f), false);
        world.Run(1f);

        Assert.True(world.Player.Stop);
        Assert.Equal(0f, world.Player.Energy);
        Assert.Equal(deathsBefore + 1, world.Scene.Settings.GetInt(Player.DeathsSetting));
        Assert.False(world.Player.PSDeathExplosion!.IsPlaying);
        Assert.Single(events, e => e.Value == -1);
        // Two more seconds with an empty tank must not count a second death.
        world.Run(2f);
        Assert.Equal(deathsBefore + 1, world.Scene.Settings.GetInt(Player.DeathsSetting));
    }

    [Fact]
    public void Low_fuel_advice_comes_once_below_twenty_percent_rounded_and_the_alert_with_every_change_below_ten()
    {
        using var world = OnFloor();
        world.Vehicle.TankType!.tankCapacity = 100f;
        var energy = world.Player.EnergyAccount!;
        energy.Initialize();
        var advice = new List<string>();
        world.Scene.Singletons.Get<OperatorEventsManager>()!.OnOperatorEvent += key => advice.Add(key);

        // Percentages round to nearest, with halves going to the even number: 20.5 and 19.5 both
        // give 20, which is not below twenty, so no advice comes yet. Then 18.5 and 17.5 both give
        // 18, and although both lie below the mark the advice is sent once.
        energy.UpdateEnergy(-79.5f, false);
        Assert.Equal(20, energy.GetEnergyPercent());
        energy.UpdateEnergy(-1f, false);
        Assert.Equal(20, energy.GetEnergyPercent());
        Assert.DoesNotContain("operator_fuel_low", advice);
        energy.UpdateEnergy(-1f, false);
        Assert.Equal(18, energy.GetEnergyPercent());
        energy.UpdateEnergy(-1f, false);
        Assert.Single(advice, k => k == "operator_fuel_low");

        var alert = world.Scene.Find(VehicleNotices.AlertPath)!.GetComponent<UIAlert>()!;
        // 17.5 less 8 is 9.5, which rounds to 10 and keeps the alert quiet; one unit less gives
        // 8.5, which is below ten and starts it.
        energy.UpdateEnergy(-8f, false);
        Assert.Equal(10, energy.GetEnergyPercent());
        Assert.False(alert.IsPulsing);
        energy.UpdateEnergy(-1f, false);
        Assert.True(alert.IsPulsing);
    }

    /// <summary>
    /// A saved 3 is raised to 15 and a saved 80 is kept. Loading sets the true and the shown value
    /// together, without a climb, and a loaded game has no new-game protection.
    /// </summary>
    [Theory]
    [InlineData(3f, 15f)]
    [InlineData(80f, 80f)]
    public void A_loaded_game_starts_with_at_least_fifteen_units(float saved, float expected)
    {
        using var world = OnFloor();
        world.Vehicle.TankType!.tankCapacity = 100f;
        world.Player.EnergyAccount!.LoadFromJson($"{{\"AbsoluteEnergy\":{saved},\"RefuelAdviceGiven\":true}}");
        Assert.Equal(expected, world.Player.Energy);
        Assert.Equal(expected, world.Player.EnergyAccount.AbsoluteEnergy);
        Assert.False(world.Player.EnergyAccount.IsNewGameProtected);
    }

    [Fact]
    public void A_spare_energy_item_adds_one_unit_per_step_time_to_both_values()
    {
        using var world = OnFloor();
        world.Vehicle.TankType!.tankCapacity = 100f;
        var energy = world.Player.EnergyAccount!;
        energy.Initialize();
        energy.UpdateEnergy(-80f, false);
        // Starting from 20, one unit every 0.1 seconds gives about 40 after two seconds, hence the
        // loose comparison. All 50 units are in after five seconds, so by six the value rests at
        // 70. Unlike a refill, the shown value does not trail the true one.
        world.Player.AddSpareEnergy(50f, 0.1f);
        world.Run(2f);
        Assert.Equal(40f, energy.AbsoluteEnergy, 0);
        Assert.Equal(energy.AbsoluteEnergy, world.Player.Energy);
        world.Run(4f);
        Assert.Equal(70f, energy.AbsoluteEnergy, 3);
        Assert.Equal(70f, world.Player.Energy, 3);
    }

    [Fact]
    public void A_broken_payload_is_logged_and_changes_nothing()
    {
        using var world = OnFloor();
        var before = world.Player.Energy;
        // The JSON breaks off after the colon. The parse failure must be logged under PlayerEnergy
        // and not thrown to the caller, and the energy must stay as it was.
        world.Player.EnergyAccount!.LoadFromJson("{\"AbsoluteEnergy\":");
        Assert.Equal(before, world.Player.Energy);
        Assert.True(world.Log.Contains(LogLevel.Error, "PlayerEnergy"));
    }
}
