/*
 * Looks at the vehicle as a whole: the parts it is built from, how it is drawn against plants, how
 * it senses the cells around it, what a reset restores and how missing parts are reported. Each
 * test creates a fresh scene and adds only the terrain it needs. State that depends on contacts or
 * parts is read after one or more frames have run, while the reported side and the missing parts
 * are available right after the call.
 */
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Tests.Vehicle;

public class PlayerTests
{
    [Fact]
    public void The_vehicle_carries_its_parts_and_effects_at_their_paths()
    {
        using var world = VehicleScene.Create();
        world.Scene.RunFrame();
        var player = world.Player;
        Assert.Equal("Player", world.PlayerObject.Tag);
        Assert.Equal(PhysicsLayer.Player, world.PlayerObject.Layer);
        Assert.Equal(PhysicsLayer.Player, player.OwnCollider!.Layer);
        // Constraints is a set of flags, so only the rotation bit is tested and others may be set
        // beside it.
        Assert.True((world.Body.Constraints & BodyConstraints.FreezeRotation) != 0);
        Assert.All(
            new object?[] { player.PlayerBody, player.PlayerDrill, player.PlayerBodyAndDrill, player.Caterpillar, player.MiningLight,
                player.PSMining, player.PSSparks, player.PSVehicleDust, player.PSEngineSmoke, player.PSDeathExplosion, player.psDeathSmoke },
            Assert.NotNull);
        // Child colliders are included, since one on another layer would follow different
        // collision rules from the rest of the vehicle.
        Assert.All(world.PlayerObject.GetComponentsInChildren<Collider>(), c => Assert.Equal(PhysicsLayer.Player, c.Layer));
    }

    [Fact]
    public void Plants_on_the_surface_stand_behind_the_vehicle()
    {
        using var world = VehicleScene.Create();
        // The chance has to be raised before Patch creates the surface cells, so that plants are
        // sure to grow on them.
        world.Load<Tolva.Terrain.GroundTypeFirstLayer>("Types/GroundTypes/Surface").grassChance = 1f;
        var cells = world.Patch(17, 1, "~~~~~", "#####");
        world.PlaceVehicle(19f, 2f);

        var plants = cells.Values
            .Select(c => c.SceneObject.FindChild(Tolva.Terrain.GroundTypeFirstLayer.PlantName)?.GetComponent<SpriteRenderer>())
            .OfType<SpriteRenderer>().ToList();
        // Both lists must be shown to hold something first, because Assert.All passes on an empty
        // list and would hide a missing plant or vehicle part.
        Assert.NotEmpty(plants);
        var vehicleParts = world.PlayerObject.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.SortingLayerName == "Player").ToList();
        Assert.NotEmpty(vehicleParts);
        Assert.All(plants, plant => Assert.All(vehicleParts, part => Assert.True(plant.SortingLayerIndex < part.SortingLayerIndex)));
    }

    [Fact]
    public void Standing_in_a_mine_shaft_is_noticed_every_physics_step()
    {
        using var world = VehicleScene.Create();
        world.AddFloor(10, 30, 0);
        world.PlaceVehicle(19f, 1.5f);
        Assert.False(world.Player.IsOnMineShaft);
        // The shaft is opened in the cell where the vehicle already stands. It must be noticed
        // without the vehicle moving or entering the cell anew, and the vehicle must still count
        // as grounded.
        var shaft = world.Patch(19, 1, ".")[(19, 1)];
        shaft.SetupMineShaft(false);
        world.Scene.RunFrames(2);
        Assert.True(world.Player.IsOnMineShaft);
        Assert.True(world.Player.IsPlayerGrounded);
    }

    [Fact]
    public void The_side_of_the_cell_being_pushed_is_told_from_the_larger_offset()
    {
        using var world = VehicleScene.Create();
        world.Scene.RunFrame();
        // There is no floor in this scene, so the body is frozen to keep the offsets to the blocks
        // from changing between the checks.
        world.Body.Constraints = BodyConstraints.FreezeAll;
        Assert.Null(world.Player.GetRelativePositionOfInteractingGroundEntity());
        // The axis with the larger distance decides. With the vehicle near (19, 1.5), the block at
        // (20, 4) is 1 across but 2.5 up and gives Top, while (21, 1) is 2 across and only 0.5
        // down and gives Right. Without an interacting object the answer is null, as checked
        // above.
        foreach (var (x, y, side) in new[] { (21, 1, Side.Right), (17, 2, Side.Left), (19, 4, Side.Top), (20, -3, Side.Bottom), (20, 4, Side.Top) })
        {
            world.Player.InteractingGameObject = world.AddBlock(x, y, PhysicsLayer.Default);
            Assert.Equal(side, world.Player.GetRelativePositionOfInteractingGroundEntity());
        }
    }

    [Fact]
    public void A_reset_keeps_the_stop_and_the_task_and_puts_the_vehicle_at_its_start()
    {
        using var world = VehicleScene.Create();
        world.AddFloor(10, 30, 0);
        world.PlaceVehicle(25f, 1.5f);
        world.Player.Stop = true;
        world.Player.SetTask(PlayerTask.PlayerMoves);
        // The emeralds are added and a few frames run before the reset, so that a change of the
        // shown amount can still be under way when it comes.
        world.Player.UpdateEmeralds(40);
        world.Scene.RunFrames(5);
        world.Player.Reset();
        Assert.True(world.Player.Stop);
        Assert.Equal(PlayerTask.PlayerMoves, world.Player.Task);
        Assert.Equal(new System.Numerics.Vector3(19f, 1.5f, 0f), world.PlayerObject.Transform.Position);
        // Two seconds later the count must still be 0, so nothing left over from before the reset
        // may bring the 40 back or go on animating.
        world.Run(2f);
        Assert.Equal(0, world.Player.Emeralds);
        Assert.False(world.Player.EmeraldsShouldAnimate);
    }

    [Fact]
    public void The_parts_get_each_other_when_the_vehicle_is_built_and_a_missing_part_is_reported_there()
    {
        using var world = VehicleScene.Create();
        Assert.DoesNotContain(world.Log.Messages(LogLevel.Error), m => m.Contains("lacks", StringComparison.Ordinal));

        var bare = world.Scene.CreateObject("Bare Vehicle");
        using (world.Scene.BeginBuild())
        {
            // Only a body and a hull are added, so the report names the other parts and leaves out
            // PlayerHull. The names come in one message and in a fixed order, and the comparison
            // below depends on both.
            bare.AddComponent<Rigidbody>();
            bare.AddComponent<PlayerHull>();
            VehicleParts.Connect(bare, world.Scene.Log);
        }

        Assert.True(world.Log.Contains(LogLevel.Error, "The vehicle 'Bare Vehicle' lacks Player, PlayerMovement, PlayerRotation, PlayerMining, PlayerEnergy, PlayerTemperature"));
    }
}
