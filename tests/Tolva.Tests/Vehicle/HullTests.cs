/*
 * Tests the hull account: damage from landings, temperature and direct hits, the shield, timed
 * repairs, the log lines and the end of the run. AbsoluteHull is the true value and changes at
 * once, while the player's Hull is the shown one and climbs slowly during a timed repair. OnFloor
 * sets the maximum to 100, so amounts can be read as percentages. UpdateHull acts within the call,
 * so many tests check its outcome without running a frame.
 */
using Tolva.Engine.Diagnostics;
using System.Numerics;
using Tolva.Presentation;
using Tolva.Vehicle;

namespace Tolva.Tests.Vehicle;

public class HullTests
{
    /// <summary>
    /// The account is initialized after the maximum is changed, so that it starts full at 100 and
    /// the figures in the tests can be subtracted from that directly.
    /// </summary>
    private static VehicleScene OnFloor()
    {
        var world = VehicleScene.Create();
        world.AddFloor(0, 60, 0);
        world.PlaceVehicle(19, 1.5f);
        world.Vehicle.HullType!.maxHull = 100f;
        world.Player.HullAccount!.Initialize();
        return world;
    }

    /// <summary>
    /// Damage is floor((speed - 3)^1.5), and nothing up to a speed of 3. At 7 that is 4^1.5 = 8; at
    /// 13 it is 10^1.5 = 31.6, which is cut to 31.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(4f, 1f)]
    [InlineData(7f, 8f)]
    [InlineData(13f, 31f)]
    public void A_landing_costs_floor_of_the_speed_above_three_to_the_power_one_and_a_half(float impactSpeed, float damage)
    {
        using var world = OnFloor();

        // Hovering just above the floor, within the grounded ray, so the next tick charges the landing.
        world.PlayerObject.Transform.Position = new Vector3(19f, 1.05f, 0f);
        // Gravity is off so that it cannot add to the chosen impact speed before the landing is
        // charged.
        world.Body.GravityScale = 0f;
        world.Body.Velocity = new Vector2(0f, -impactSpeed);
        world.Scene.RunFrame();
        // The speed is cleared before the second frame, so that frame cannot charge another
        // impact.
        world.Body.Velocity = Vector2.Zero;
        world.Body.GravityScale = 1f;
        world.Scene.RunFrame();

        Assert.Equal(100f - damage, world.Player.Hull);
    }

    [Fact]
    public void A_real_fall_dents_the_hull_and_dips_the_body()
    {
        using var world = OnFloor();
        var rest = world.Player.PlayerBodyAndDrill!.Transform.LocalPosition.Y;
        world.PlaceVehicle(19f, 14f, 0);
        var lowest = rest;
        for (var i = 0; i < 150; i++)
        {
            world.Scene.RunFrame();
            // The dip is brief, so the lowest point is gathered frame by frame; the body's
            // position at the end would not show it.
            lowest = MathF.Min(lowest, world.Player.PlayerBodyAndDrill.Transform.LocalPosition.Y);
        }

        Assert.InRange(world.Player.Hull, 1f, 99f);
        Assert.True(lowest < rest - 0.02f);
    }

    [Fact]
    public void A_landing_in_a_one_wide_shaft_is_charged_once()
    {
        using var world = OnFloor();
        // Walls in columns 18 and 20 leave a shaft one cell wide, where the falling vehicle can
        // touch both sides as well as the floor. Those contacts must not count as further
        // landings.
        for (var y = 1; y <= 14; y++)
        {
            world.AddBlock(18, y);
            world.AddBlock(20, y);
        }

        // Cleared so that only damage from this fall is counted, not anything logged while the
        // scene was set up.
        world.Log.Clear();
        world.PlaceVehicle(19f, 14f, 0);
        world.Run(3f);

        Assert.Equal(1, world.Log.Count(LogLevel.Information, "Update Hull by: -"));
        Assert.InRange(world.Player.Hull, 1f, 99f);
    }

    /// <summary>
    /// 90 and -40 do no harm while 120 and -60 do, so the edges of the safe band lie somewhere
    /// between those pairs. The vehicle is stopped, which shows that a stop does not shield it from
    /// temperature.
    /// </summary>
    [Theory]
    [InlineData(25f, false)]
    [InlineData(90f, false)]
    [InlineData(-40f, false)]
    [InlineData(120f, true)]
    [InlineData(-60f, true)]
    public void Heat_and_cold_wear_the_hull_only_outside_the_safe_band(float vehicleTemp, bool damaged)
    {
        using var world = OnFloor();
        world.Player.Temperature!.vehicleTemp = vehicleTemp;
        world.Player.Stop = true;
        world.Run(1f);
        Assert.Equal(damaged, world.Player.Hull < 100f);
    }

    [Fact]
    public void Lasting_heat_damage_is_logged_once_and_its_sum_when_the_heat_ends()
    {
        using var world = OnFloor();
        world.Player.Stop = true;
        world.Log.Clear();
        world.Player.Temperature!.vehicleTemp = 150f;
        world.Run(1f);
        // The first damaging step is logged at once. Later steps are only added up, so a full
        // second of heat still shows a single line.
        Assert.Equal(1, world.Log.Count(LogLevel.Information, "Update Hull by: -"));

        // Back at 25 degrees the damage ends, which is what releases the second line with the sum
        // of the remaining steps.
        world.Player.Temperature.vehicleTemp = 25f;
        world.Run(0.2f);

        var lines = world.Log.Messages(LogLevel.Information).Where(m => m.StartsWith("Update Hull by: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Matches(@"^Update Hull by: -[0-9.E-]+ over \d+ more steps$", lines[1]);
        // Takes the number between the prefix and the next space, so a line ending in "over 12
        // more steps" yields just its amount. Both lines together must equal the whole loss, which
        // proves that no step is missing from the log.
        var logged = lines.Sum(l => float.Parse(l["Update Hull by: ".Length..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(world.Player.HullAccount!.AbsoluteHull - 100f, logged, 3);
        Assert.True(world.Player.HullAccount.AbsoluteHull < 99f);
    }

    [Fact]
    public void A_destroyed_hull_ends_the_run_with_the_explosion()
    {
        using var world = OnFloor();
        // The 0.4 left over counts as destroyed and is shown as 0, in line with rounding to the
        // nearest whole number. The run ends inside this call, before any frame has run.
        world.Player.UpdateHull(-99.6f, false);
        Assert.True(world.Player.Stop);
        Assert.Equal(0f, world.Player.Hull);
        Assert.True(world.Player.PSDeathExplosion!.IsPlaying);
        world.Run(1f);
        Assert.False(world.Player.PSDeathExplosion.IsPlaying);
    }

    [Fact]
    public void A_hull_of_six_tenths_survives()
    {
        using var world = OnFloor();
        // The 0.6 left over rounds up to 1, so this hull is still alive.
        world.Player.UpdateHull(-99.4f, false);
        Assert.False(world.Player.Stop);
    }

    [Fact]
    public void A_stopped_vehicle_takes_damage_but_dies_when_the_stop_ends()
    {
        using var world = OnFloor();
        world.Player.Stop = true;
        world.Player.UpdateHull(-150f, false);
        Assert.True(world.Player.HullAccount!.AbsoluteHull <= 0f);
        world.Run(0.5f);
        Assert.Equal(0, world.Scene.Settings.GetInt(Player.DeathsSetting));

        // Lifting the stop makes up for the postponed death within the assignment itself, which is
        // why Stop already reads true again on the next line.
        world.Player.Stop = false;
        Assert.True(world.Player.Stop);
        Assert.Equal(1, world.Scene.Settings.GetInt(Player.DeathsSetting));
        Assert.True(world.Player.PSDeathExplosion!.IsPlaying);
    }

    [Fact]
    public void A_shield_takes_its_amount_off_every_hit_and_a_second_one_is_refused()
    {
        using var world = OnFloor();
        var alert = world.Scene.Find(VehicleNotices.AlertPath)!.GetComponent<UIAlert>()!;
        Assert.True(world.Player.AddShield(10f, 5f));
        Assert.False(world.Player.AddShield(10f, 5f));

        // A hit of 8 against a shield of 10 costs nothing and does not turn into a gain of 2. The
        // hit of 25 loses 10 and takes 15, leaving 85. Once the five seconds are over, a hit
        // counts in full.
        world.Player.UpdateHull(-8f, false);
        Assert.Equal(100f, world.Player.Hull);
        Assert.False(alert.IsPulsing);
        world.Player.UpdateHull(-25f, false);
        Assert.Equal(85f, world.Player.Hull);

        world.Run(5.1f);
        world.Player.UpdateHull(-5f, false);
        Assert.Equal(80f, world.Player.Hull);
    }

    [Fact]
    public void A_timed_repair_raises_the_true_hull_at_once_and_the_shown_one_by_the_rate()
    {
        using var world = OnFloor();
        world.Player.UpdateHull(-60f, false);
        // The true hull goes from 40 to 90 immediately, so the amount damaged is 10 even while the
        // shown hull is still 40. The shown one rises by 50 / 5 = 10 a second and stops exactly at
        // 90.
        world.Player.RepairHull(50f, 5f);
        Assert.Equal(90f, world.Player.HullAccount!.AbsoluteHull);
        Assert.Equal(50f, world.Player.GetAmountDamaged() + 40f);
        world.Run(1f);
        Assert.InRange(world.Player.Hull, 49.5f, 50.5f);
        world.Run(4.5f);
        Assert.Equal(90f, world.Player.Hull);
    }

    [Fact]
    public void A_second_timed_repair_during_the_first_shows_what_the_first_had_left()
    {
        using var world = OnFloor();
        world.Player.UpdateHull(-60f, false);
        world.Player.RepairHull(20f, 2f);
        world.Run(1f);
        Assert.InRange(world.Player.Hull, 49.5f, 50.5f);

        // The first repair has 10 units left to show and the second adds 20. At 10 a second these
        // 30 would take three seconds, so reaching 80 within 2.5 shows that the remainder is not
        // simply queued ahead of the new repair.
        world.Player.RepairHull(20f, 2f);
        Assert.Equal(80f, world.Player.HullAccount!.AbsoluteHull);
        world.Run(2.5f);
        Assert.Equal(80f, world.Player.Hull);
        Assert.Equal(world.Player.HullAccount.AbsoluteHull, world.Player.Hull);
    }

    [Fact]
    public void The_percentage_rounds_down_but_the_advice_rounds_to_nearest()
    {
        using var world = OnFloor();
        var advice = new List<string>();
        world.Scene.Singletons.Get<OperatorEventsManager>()!.OnOperatorEvent += key => advice.Add(key);
        // 19.9 is left: rounded down it shows as 19 percent, but rounded to nearest it is 20 and
        // not yet low enough for the advice. 19.4 then triggers it, and 18.9 must not repeat it.
        world.Player.UpdateHull(-80.1f, false);
        Assert.Equal(19, world.Player.HullPercent);
        Assert.DoesNotContain("operator_hull_looks_rough", advice);
        world.Player.UpdateHull(-0.5f, false);
        world.Player.UpdateHull(-0.5f, false);
        Assert.Single(advice, k => k == "operator_hull_looks_rough");
    }
}
