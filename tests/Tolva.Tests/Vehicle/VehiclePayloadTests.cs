/*
 * Checks the JSON that the vehicle's position, energy, hull and temperature are saved to and
 * loaded from. Tests change values directly, save or load a payload, and then compare, mostly
 * without running frames in between so that the simulation cannot shift the numbers. Where frames
 * do run after a load or reset, they show that nothing left over alters the restored state.
 */
using System.Numerics;

namespace Tolva.Tests.Vehicle;

public class VehiclePayloadTests
{
    /// <summary>
    /// Truncation goes toward zero, so -3.7 is saved as -3 and not -4.
    /// </summary>
    [Theory]
    [InlineData(-3.7f, -20.2f, "{\"X\":-3,\"Y\":-20}")]
    [InlineData(19.9f, 1.5f, "{\"X\":19,\"Y\":1}")]
    public void The_position_is_saved_truncated_and_loaded_at_the_surface_of_its_column(float x, float y, string json)
    {
        using var world = VehicleScene.Create();
        world.Scene.RunFrame();
        world.PlayerObject.Transform.Position = new Vector3(x, y, 0f);
        Assert.Equal(json, world.Player.SaveToJson());

        world.Player.LoadFromJson(json);
        // The saved height is ignored: both -20 and 1 load at 1.5, and only X comes from the
        // payload.
        Assert.Equal(new Vector3(MathF.Truncate(x), 1.5f, 0f), world.PlayerObject.Transform.Position);
        // A missing X counts as 0, and the Y of -100 again has no effect.
        world.Player.LoadFromJson("{\"Y\":-100}");
        Assert.Equal(new Vector3(0f, 1.5f, 0f), world.PlayerObject.Transform.Position);
    }

    [Fact]
    public void Energy_hull_and_temperature_round_trip()
    {
        using var world = VehicleScene.Create();
        world.Scene.RunFrame();
        // The amounts are exact binary fractions, so a full hull of 100 less 12.5 is written as
        // exactly 87.5.
        world.Player.EnergyAccount!.UpdateEnergy(-7.25f, false);
        world.Player.UpdateHull(-12.5f, false);
        world.Player.Temperature!.environmentTemp = 140f;
        world.Player.Temperature.vehicleTemp = 96.5f;
        var energy = world.Player.EnergyAccount.SaveToJson();
        var hull = world.Player.HullAccount!.SaveToJson();
        var temperature = world.Player.Temperature.SaveToJson();
        Assert.Equal("{\"AbsoluteHull\":87.5,\"RepairAdviceGiven\":false,\"TempAdviceGiven\":false}", hull);
        Assert.Equal("{\"EnvironmentTemp\":140,\"VehicleTemp\":96.5}", temperature);

        // A second scene starts from its own fresh state, so matching values can only have come
        // through the JSON strings.
        using var other = VehicleScene.Create();
        other.Scene.RunFrame();
        other.Player.EnergyAccount!.LoadFromJson(energy);
        other.Player.HullAccount!.LoadFromJson(hull);
        other.Player.Temperature!.LoadFromJson(temperature);
        Assert.Equal(world.Player.Energy, other.Player.Energy);
        Assert.Equal(87.5f, other.Player.Hull);
        Assert.Equal(140f, other.Player.EnvironmentTemp);
        Assert.Equal(96.5f, other.Player.VehicleTemp);
        Assert.Equal(energy, other.Player.EnergyAccount.SaveToJson());
    }

    [Fact]
    public void A_payload_missing_a_member_keeps_that_member_default()
    {
        using var world = VehicleScene.Create();
        world.Scene.RunFrame();
        world.Player.Temperature!.LoadFromJson("{\"VehicleTemp\":60}");
        Assert.Equal(25f, world.Player.EnvironmentTemp);
        Assert.Equal(60f, world.Player.VehicleTemp);

        // A vehicle loaded from payloads that lack their values is a fresh vehicle: full hull, full tank, and alive
        // once the stop that the load runs under ends.
        var deaths = world.Scene.Settings.GetInt(Tolva.Vehicle.Player.DeathsSetting);
        // Damage comes first so that a full hull afterwards must be the work of the load, which
        // also passes over the unknown member.
        world.Player.UpdateHull(-40f, false);
        world.Player.Stop = true;
        world.Player.HullAccount!.LoadFromJson("{\"Colour\":\"red\"}");
        world.Player.EnergyAccount!.LoadFromJson("{}");
        // Energy is read while the vehicle is still stopped, before driving time could use any of
        // it.
        Assert.Equal(world.Player.TankCapacity, world.Player.Energy);
        world.Player.Stop = false;
        world.Run(1f);
        Assert.Equal(world.Player.MaxHull, world.Player.HullAccount.AbsoluteHull);
        Assert.Equal(world.Player.MaxHull, world.Player.Hull);
        // An unchanged death count over the second of running shows that the load never left the
        // vehicle with an empty hull or tank that killed it.
        Assert.Equal(deaths, world.Scene.Settings.GetInt(Tolva.Vehicle.Player.DeathsSetting));
    }

    [Fact]
    public void Refills_and_repairs_in_flight_stop_at_a_reset_and_at_a_load()
    {
        using var world = VehicleScene.Create();
        world.Scene.RunFrame();
        var energy = world.Player.EnergyAccount!;
        var capacity = world.Player.TankCapacity;
        // Without consumption the tank changes only through the calls below, which allows exact
        // comparisons.
        world.Player.UpgradeTypeEngine!.energyConsumption = 0f;
        // This leaves 2 units in the tank, so the refill that follows has nearly the whole
        // capacity to add and is still under way after two frames.
        energy.UpdateEnergy(-(capacity - 2f), false);
        world.Player.UpdateEnergy(capacity);
        world.Player.UpdateHull(-60f, false);
        world.Player.RepairHull(50f, 5f);
        world.Scene.RunFrames(2);

        world.Player.Reset();
        Assert.Equal(capacity, world.Player.Energy);
        Assert.Equal(world.Player.MaxHull, world.Player.Hull);
        world.Run(2f);
        Assert.Equal(capacity, world.Player.Energy);
        Assert.Equal(world.Player.MaxHull, world.Player.Hull);

        world.Player.UpdateHull(-60f, false);
        world.Player.RepairHull(50f, 5f);
        energy.UpdateEnergy(-(capacity - 2f), false);
        world.Player.UpdateEnergy(capacity);
        world.Scene.RunFrames(2);
        // The loaded 30 and 20 lie well below the maximum, so a repair or refill that survived the
        // load would visibly raise them during the 300 frames that follow.
        world.Player.HullAccount!.LoadFromJson("{\"AbsoluteHull\":30}");
        energy.LoadFromJson("{\"AbsoluteEnergy\":20}");
        world.Run(6f);
        Assert.Equal(30f, world.Player.Hull);
        Assert.Equal(20f, world.Player.Energy);
    }
}
