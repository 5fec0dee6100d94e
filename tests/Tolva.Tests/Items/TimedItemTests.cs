/*
 * Covers items whose effect lasts or depends on the vehicle's state: boost, shield, teleport,
 * explosive and mine shaft kit. The tests use an item through the inventory, run the world to just
 * before or after its end, and check that the effect holds and then leaves nothing behind.
 * Refusals are read from the collected player events, and must keep the unit and leave the usage
 * count alone. The last two tests use a SaveScene to check that a new game or a load does not
 * carry a running effect over.
 */
using Tolva.Engine.Physics;
using Tolva.Items;
using Tolva.Presentation;
using Tolva.Tests.Persistence;
using Tolva.Tests.Vehicle;
using Tolva.Vehicle;

namespace Tolva.Tests.Items;

public class TimedItemTests
{
    /// <summary>
    /// Events are collected only if a list is passed, and from before the first item is used, so
    /// the last entry belongs to the latest use. The caller disposes the world.
    /// </summary>
    private static VehicleScene StandingVehicle(List<(string Message, int Value)>? events = null)
    {
        var world = VehicleScene.Create();
        world.AddFloor(10, 28, 0);
        world.PlaceVehicle(19f, 0.9f);
        if (events != null)
        {
            world.Scene.Singletons.Get<PlayerEventsManager>()!.OnPlayerEvent += (message, value) => events.Add((message, value));
        }

        return world;
    }

    private static string Text(VehicleScene world, string key) => VehicleNotices.Localize(world.Scene, key);

    [Fact]
    public void A_boost_raises_the_speed_limit_for_its_time_and_a_second_one_waits_until_it_ends()
    {
        var events = new List<(string, int)>();
        using var world = StandingVehicle(events);
        var boost = new ItemTypeBoost { AssetName = "Boost", maxSpeedMultiplier = 1.6f, duration = 1f };
        world.Player.AddItem(boost, 2);

        Assert.True(world.Player.Inventory!.UseItem(boost));
        Assert.Equal(1.6f, world.Player.MaxSpeedMultiplier);
        // The value is 1 for a use that worked and -1 for a refusal.
        Assert.Equal((Text(world, ItemTypeBoost.ActivatedKey), 1), events[^1]);

        // Halfway through the 1 s boost, so the second one must be refused and its unit kept.
        world.Run(0.5f);
        Assert.False(world.Player.Inventory.UseItem(boost));
        Assert.Equal((Text(world, ItemTypeBoost.AlreadyActiveKey), -1), events[^1]);
        Assert.Equal(1, world.Player.GetItemAmount(boost));
        Assert.Equal(1, world.Player.Stats!.TotalUsedItems);

        // 0.5 s and 0.6 s make 1.1 s, just past the end: the limit is back to normal and the kept
        // unit can be used.
        world.Run(0.6f);
        Assert.Equal(1f, world.Player.MaxSpeedMultiplier);
        Assert.True(world.Player.Inventory.UseItem(boost));
        Assert.False(world.Player.HasItems());
    }

    [Fact]
    public void A_shield_takes_its_amount_off_each_hit_while_it_lasts_and_only_one_runs_at_a_time()
    {
        var events = new List<(string, int)>();
        using var world = StandingVehicle(events);
        var shield = new ItemTypeShield { AssetName = "Shield", reductionAmount = 8f, reductionTime = 1f };
        world.Player.AddItem(shield, 2);
        var hull = world.Player.HullAccount!;

        Assert.True(world.Player.Inventory!.UseItem(shield));
        Assert.True(HasEffect(world, "Shield Effect"));
        var before = hull.AbsoluteHull;
        // Of a hit of 20 the shield takes 8, so the hull loses 12.
        world.Player.UpdateHull(-20f, false);
        Assert.Equal(before - 12f, hull.AbsoluteHull, 3);

        Assert.False(world.Player.Inventory.UseItem(shield));
        Assert.Equal((Text(world, ItemTypeShield.AlreadyActiveKey), -1), events[^1]);
        Assert.Equal(1, world.Player.GetItemAmount(shield));

        // Past the shield's 1 s, so the same hit now costs the full 20.
        world.Run(1.2f);
        before = hull.AbsoluteHull;
        world.Player.UpdateHull(-20f, false);
        Assert.Equal(before - 20f, hull.AbsoluteHull, 3);

        // The glow stays a second longer than the shield, then goes.
        Assert.True(HasEffect(world, "Shield Effect"));
        // The glow should end about 2 s after the use: it is still there at 1.2 s and must be gone
        // at 2.2 s.
        world.Run(1f);
        Assert.False(HasEffect(world, "Shield Effect"));
    }

    [Fact]
    public void A_teleport_lifts_the_vehicle_into_the_sky_above_the_base_and_it_ends_whole_and_free()
    {
        using var world = StandingVehicle();
        var teleporter = new ItemTypeTeleporter { AssetName = "Teleporter" };
        world.Player.AddItem(teleporter, 1);
        // Puts the vehicle in an ordinary moving state, one in which a teleport is allowed.
        world.Player.SetTask(PlayerTask.PlayerMoves);

        Assert.True(world.Player.Inventory!.UseItem(teleporter));
        Assert.Equal(PlayerTask.Teleporting, world.Player.Task);
        Assert.True(HasEffect(world, "Teleport Effect"));
        // The vehicle starts at a height of 0.9 on its floor, so only the jump can bring it above
        // 5.
        Assert.True(world.Scene.RunUntil(() => world.Position.Y > 5f, 200), "the vehicle never left");

        var landed = world.Position;
        Assert.InRange(landed.X, PlayerItemEffects.TeleportMinX, PlayerItemEffects.TeleportMaxX);
        // One unit below the lowest target height is accepted, as the vehicle may have begun to
        // fall when it is looked at.
        Assert.InRange(landed.Y, PlayerItemEffects.TeleportMinY - 1f, PlayerItemEffects.TeleportMaxY);
        Assert.Null(world.Scene.Physics.OverlapPoint(landed, LayerMask.FromLayers(PhysicsLayer.Ground)));

        world.Run(2.5f);
        // Once the teleport is over the task, gravity and size must all be normal, or the vehicle
        // would stay locked, floating or misshapen.
        Assert.Equal(PlayerTask.Idle, world.Player.Task);
        Assert.Equal(1f, world.Player.Body!.GravityScale);
        Assert.Equal(System.Numerics.Vector3.One, world.PlayerObject.Transform.LocalScale);
        // The visible effect outlives the teleport itself, so it gets more time before it must be
        // gone.
        world.Run(1.6f);
        Assert.False(HasEffect(world, "Teleport Effect"));
    }

    /// <summary>
    /// Effects hang on the vehicle as children and are known only by their object name, so renaming
    /// one breaks these checks.
    /// </summary>
    private static bool HasEffect(VehicleScene world, string name) =>
        world.PlayerObject.Transform.Children.Any(t => t.SceneObject.IsAlive && t.SceneObject.Name == name);

    [Theory]
    [InlineData(PlayerTask.InteractingWithGround)]
    [InlineData(PlayerTask.InteractingWithGroundInitial)]
    [InlineData(PlayerTask.Teleporting)]
    public void A_teleport_is_refused_while_drilling_or_already_teleporting(PlayerTask task)
    {
        var events = new List<(string, int)>();
        using var world = StandingVehicle(events);
        var teleporter = new ItemTypeTeleporter { AssetName = "Teleporter" };
        world.Player.AddItem(teleporter, 1);
        // The task is set directly, which spares the test a real drilling or a first teleport.
        world.Player.SetTask(task);

        Assert.False(world.Player.Inventory!.UseItem(teleporter));

        Assert.Equal(1, world.Player.GetItemAmount(teleporter));
        // The three states share one message.
        Assert.Equal((Text(world, ItemTypeTeleporter.NotWhileMiningKey), -1), events[^1]);
        Assert.Equal(0, world.Player.Stats!.TotalUsedItems);
    }

    [Fact]
    public void An_explosive_from_the_inventory_is_dropped_at_the_vehicle_and_one_without_a_charge_is_refused()
    {
        using var world = StandingVehicle();
        var dynamite = Tolva.SceneSetup.GameScene.Dynamite(world.Assets);
        // Nothing but a name is set, so it has no charge to drop.
        var dud = new ItemTypeExplosive { AssetName = "Dud" };
        world.Player.AddItem(dynamite, 2);
        world.Player.AddItem(dud, 1);

        Assert.True(world.Player.Inventory!.UseItem(dynamite));
        // Exactly one charge lies in the scene, without a frame having to run first.
        Assert.Single(world.Scene.FindComponents<Tolva.Hazards.ExplosiveItem>());
        Assert.Equal(1, world.Player.GetItemAmount(dynamite));

        Assert.False(world.Player.Inventory.UseItem(dud));
        Assert.Equal(1, world.Player.GetItemAmount(dud));
        // The dud was not counted; the one use is the dynamite.
        Assert.Equal(1, world.Player.Stats!.TotalUsedItems);
    }

    [Fact]
    public void A_mine_shaft_kit_turns_the_empty_cell_the_vehicle_is_in_into_a_shaft_and_nothing_else()
    {
        using var world = VehicleScene.Create();
        // Columns 18 to 20, rows -1 and -2, with the only gap at (19, -1), where the vehicle is
        // put.
        var cells = world.Patch(18, -1, "#.#", "###");
        world.PlaceVehicle(19f, -1f);
        var kit = new ItemTypeMineShaft { AssetName = "Shaft" };
        world.Player.AddItem(kit, 2);

        Assert.True(world.Player.Inventory!.UseItem(kit));
        Assert.Equal(PhysicsLayer.MineShaft, cells[(19, -1)].SceneObject.Layer);

        // Standing in the shaft now, there is no empty cell left to make one of.
        Assert.False(world.Player.Inventory.UseItem(kit));
        // The refused second use leaves the other kit where it was.
        Assert.Equal(1, world.Player.GetItemAmount(kit));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_game_or_a_load_ends_the_shield_and_the_timed_repair_of_the_run_that_was_left(bool load)
    {
        var game = SaveScene.Create();
        // Saved before the shield and the repair begin, so that the load goes back to a state
        // without them.
        Assert.True(game.Save());
        // A minute of shield and 30 s of repair cannot run out during the test; only the reset or
        // the load can end them.
        var shield = new ItemTypeShield { AssetName = "Shield", reductionAmount = 15f, reductionTime = 60f };
        game.Player.AddItem(shield, 1);
        Assert.True(game.Player.Inventory!.UseItem(shield));
        // The shield takes 15 of the 40, and the remaining damage gives the timed repair something
        // to do.
        game.Player.UpdateHull(-40f, false);
        game.Player.RepairHull(10f, 30f);

        if (load)
        {
            Assert.Equal(Tolva.Persistence.LoadOutcome.Loaded, game.Load().Outcome);
        }
        else
        {
            game.Player.Reset();
        }

        var hull = game.Player.HullAccount!;
        Assert.Equal(0f, hull.ShieldedAmount);
        // Both hull figures must agree, so no repair is still on its way to one of them.
        Assert.Equal(hull.AbsoluteHull, hull.Hull);
        var before = hull.AbsoluteHull;
        game.Player.UpdateHull(-20f, false);
        // The full 20 is lost; a shield left over would have let only 5 through.
        Assert.Equal(before - 20f, hull.AbsoluteHull, 3);
    }

    [Fact]
    public void A_load_ends_a_boost_of_the_run_that_was_left()
    {
        var game = SaveScene.Create();
        // The save comes before the item is added and used, so it knows of no boost.
        Assert.True(game.Save());
        var boost = new ItemTypeBoost { AssetName = "Boost", maxSpeedMultiplier = 2f, duration = 60f };
        game.Player.AddItem(boost, 1);
        Assert.True(game.Player.Inventory!.UseItem(boost));
        // The run ends in death with most of the 60 s boost still to go, and the load has to clear
        // it from there.
        game.Player.Die(false, "test");

        Assert.Equal(Tolva.Persistence.LoadOutcome.Loaded, game.Load().Outcome);

        Assert.Equal(1f, game.Player.MaxSpeedMultiplier);
        Assert.False(game.Player.HasItems());
    }
}
