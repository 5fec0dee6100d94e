/*
 * Follows an explosive from the drop to its removal: the length of its fuse, the landing cell, the
 * blast, the clearing away and the debug key that drops one. Dynamite from GameScene serves as the
 * item, and its chance of burning short is set by the test where the timing matters, since a
 * random fuse would upset the waits. Drop returns the live explosive, which is then watched while
 * the world runs.
 */
using System.Numerics;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Input;
using Tolva.Engine.Physics;
using Tolva.Hazards;
using Tolva.SceneSetup;
using Tolva.Tests.Vehicle;

namespace Tolva.Tests.Hazards;

public class ExplosiveItemTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_fuse_is_the_full_time_unless_it_burns_short_by_chance(float earlyChance)
    {
        using var world = VehicleScene.Create();
        var item = GameScene.Dynamite(world.Assets);
        item.explodeEarlyChance = earlyChance;
        // Forty drops of the same item. A chance of 0 must give the exact full time, while 1 must
        // give fuses spread between 0 and the full time, hence the count of distinct values.
        var fuses = Enumerable.Range(0, 40).Select(_ => item.Drop(world.Player)!.TimeToExplode).ToList();
        if (earlyChance == 0f)
        {
            Assert.All(fuses, f => Assert.Equal(item.timeToExplode, f));
        }
        else
        {
            Assert.All(fuses, f => Assert.InRange(f, 0f, item.timeToExplode));
            Assert.True(fuses.Distinct().Count() > 10);
        }
    }

    [Fact]
    public void A_dropped_explosive_lands_rounded_to_its_cell_blows_up_when_its_fuse_is_out_and_is_cleared_away()
    {
        using var world = VehicleScene.Create();
        var cells = world.Patch(14, -5, "###########", "###########", "###########");
        world.PlaceVehicle(18.5f, -4.4f);
        // Puts X back to exactly 18.5 after settling, because the landing check relies on the
        // half: it rounds to the even 18.
        world.PlayerObject.Transform.Position = new Vector3(18.5f, world.Position.Y, 0f);
        var hull = world.Player.HullAccount!.AbsoluteHull;
        var item = GameScene.Dynamite(world.Assets);
        item.explodeEarlyChance = 0f;
        var explosive = item.Drop(world.Player)!;
        Assert.Equal(18f, explosive.Transform.Position.X);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), explosive.Transform.LocalScale);

        // Stops 0.1 s before the fuse ends; the next 0.2 s carry the world 0.1 s past it.
        world.Run(item.timeToExplode - 0.1f);
        Assert.False(explosive.HasExploded);
        Assert.Equal(PhysicsLayer.Ground, cells[(18, -5)].SceneObject.Layer);
        world.Run(0.2f);
        Assert.True(explosive.HasExploded);
        Assert.True(HazardWorld.IsEmptied(cells[(18, -5)]));
        Assert.True(world.Player.HullAccount.AbsoluteHull < hull);
        // The spent object remains for a while, but with its collider off and its body kinematic
        // it neither blocks anything nor falls into the hole.
        Assert.False(explosive.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(explosive.GetComponent<Rigidbody>()!.IsKinematic);

        // About 4.9 s after the blast it still exists and at 5.2 s it is gone, which brackets a
        // removal after five seconds.
        world.Run(4.8f);
        Assert.True(explosive.SceneObject.IsAlive);
        world.Run(0.3f);
        Assert.False(explosive.SceneObject.IsAlive);
    }

    [Fact]
    public void An_explosive_without_its_explosion_says_so_and_removes_itself()
    {
        using var world = VehicleScene.Create();
        var item = GameScene.Dynamite(world.Assets);
        item.explosionData = null;
        var explosive = item.Drop(world.Player)!;
        world.Scene.RunFrames(2);
        Assert.True(world.Log.Contains(LogLevel.Error, "ExplosionData not set on ExplosiveItem"));
        Assert.False(explosive.SceneObject.IsAlive);
    }

    [Fact]
    public void The_debug_key_drops_an_explosive_only_when_debug_keys_are_on()
    {
        // Both rounds use the same seed and options apart from DebugKeys, so the flag alone
        // decides whether F9 leaves an object behind.
        foreach (var on in new[] { false, true })
        {
            var dataFolder = Directory.CreateTempSubdirectory("tolva-debugkeys-").FullName;
            try
            {
                var services = GameServices.Create(dataFolder, new Log(new MemoryLogSink()), seed: 3);
                var scene = GameScene.Create(services, new GameOptions { StartNewGameImmediately = false, WorldSize = new WorldSize(24, 16, 6, 40), DebugKeys = on });
                scene.RunFrames(3);
                scene.Input.Press(Key.F9);
                scene.RunFrames(2);
                Assert.Equal(on, scene.Find("Explosive") != null);
            }
            finally
            {
                Directory.Delete(dataFolder, recursive: true);
            }
        }
    }
}
