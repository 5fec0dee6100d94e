/*
 * Runs one key sequence on two fresh game scenes, with the debug keys off and then on. F5 hands
 * out items and F6 carries the vehicle from place to place; both must do nothing while the player
 * is stopped. Build makes the scene in a temporary folder and Tap turns a key press into whole
 * frames. The order matters, because the later position checks count the F6 taps made so far.
 */
using System.Numerics;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Items;
using Tolva.SceneSetup;
using Tolva.Stations;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Tests.Vehicle;

public sealed class DebugKeysTests
{
    [Fact]
    public void The_debug_keys_act_only_when_on_and_never_while_the_vehicle_is_stopped()
    {
        foreach (var on in new[] { false, true })
        {
            var dataFolder = Directory.CreateTempSubdirectory("tolva-debugkeys-").FullName;
            try
            {
                var scene = Build(dataFolder, on);
                var player = scene.Find(Player.ObjectName)!.GetComponent<Player>()!;
                var start = player.Transform.Position;

                // Stopped (a screen is open): neither key does anything.
                player.Stop = true;
                Tap(scene, Key.F5);
                Tap(scene, Key.F6);
                Assert.Empty(player.playerItems);
                AssertNear(start, player.Transform.Position);

                player.Stop = false;
                Tap(scene, Key.F5);
                Assert.Equal(on, player.playerItems.Count > 0);
                Tap(scene, Key.F6);
                if (!on)
                {
                    AssertNear(start, player.Transform.Position);
                    continue;
                }

                // Every item the game ships, one of each; the first place underground, then round again to the start.
                Assert.All(player.playerItems, item => Assert.Equal(1, item.Quantity));
                Assert.Equal(scene.Assets.List(ItemDebugKeys.ItemFolder).Count(), player.playerItems.Count);
                var places = scene.Find("Station Debug Keys")!.GetComponent<StationDebugKeys>()!.places;
                Assert.Equal(2, places.Count);
                // The vehicle is set down 4.5 units to the left of the place, not on it.
                AssertNear(places[0].Transform.Position - new Vector3(4.5f, 0f, 0f), player.Transform.Position);
                // With two places, the second tap reaches places[1] and the third wraps round to
                // the initial position.
                Tap(scene, Key.F6);
                Tap(scene, Key.F6);
                AssertNear(player.initialPosition, player.Transform.Position);
            }
            finally
            {
                // Runs on the early continue and on a failed assertion too, so neither pass leaves
                // its folder behind.
                Directory.Delete(dataFolder, recursive: true);
            }
        }
    }

    // The vehicle settles on its wheels between frames; a carry moves it whole units.
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.25f, "expected the vehicle near " + expected + ", it is at " + actual);

    private static Scene Build(string dataFolder, bool debugKeys)
    {
        var services = GameServices.Create(dataFolder, new Log(new MemoryLogSink()), seed: 3);
        var scene = GameScene.Create(services, new GameOptions { StartNewGameImmediately = false, WorldSize = new WorldSize(24, 16, 6, 40), DebugKeys = debugKeys });
        // Gives the scene's objects a few frames to start before a test looks them up.
        scene.RunFrames(3);
        return scene;
    }

    private static void Tap(Scene scene, Key key)
    {
        // The key is down for one frame and up for the next, so a second Tap of the same key
        // counts as a new press.
        scene.Input.Press(key);
        scene.RunFrames(1);
        scene.Input.Release(key);
        scene.RunFrames(1);
    }
}
