/*
 * Times an explosion among gas pockets in a generated world and writes the figures to the test
 * output; it asserts nothing. After the world is ready, eight rounds each move one reused charge
 * to deeper ground, fill a block with gas and measure the blast and the frames after it. Odd
 * rounds run without the explosion effects, so neighbouring rounds show what those effects cost.
 */
using System.Diagnostics;
using System.Numerics;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.Hazards;
using Tolva.SceneSetup;
using Tolva.Terrain;
using Tolva.Vehicle;
using Xunit.Abstractions;
namespace Tolva.Tests.Hazards;
public class ProfileTmp(ITestOutputHelper output)
{
    [Fact]
    public void Prof()
    {
        var dataFolder = Directory.CreateTempSubdirectory("tolva-prof-").FullName;
        var services = GameServices.Create(dataFolder, new Log(), seed: 1);
        var scene = GameScene.Create(services, new GameOptions { WorldSize = WorldSize.Record });
        var spawner = scene.Find(WorldSpawner.ObjectName)!.GetComponent<WorldSpawner>()!;
        // Both conditions are needed: work of the border pass still running would otherwise fall
        // into the timings.
        scene.RunUntil(() => (scene.FindComponent<NewWorldOnStart>()?.WorldReady ?? false) && !spawner.BorderPassRunning, 100_000);
        var player = scene.Find(Player.ObjectName)!.GetComponent<Player>()!;
        // Without energy use, and with a kinematic body free of gravity, the vehicle stays where
        // each round puts it.
        player.UpgradeTypeEngine!.energyConsumption = 0f;
        player.Body!.IsKinematic = true; player.Body.GravityScale = 0f;
        var blast = GameScene.DynamiteExplosion();
        var charge = scene.CreateObject("Charge");
        // The component serves as the host for the gas and rockfall call below, and its huge delay
        // keeps the charge alive through the rounds.
        charge.AddComponent(new DestroyAfter { Seconds = float.MaxValue });
        scene.RunFrame();
        var effects = scene.Singletons.Get<Tolva.Presentation.EffectManager>()!;
        // The prefabs are remembered here because odd rounds set two of them to null and even
        // rounds put them back.
        var small = effects.SmallExplosionPrefab; var big = effects.BigExplosionPrefab; var rock = effects.RockfallEffectPrefab;
        for (var round = 0; round < 8; round++)
        {
            var noFx = round % 2 == 1;
            effects.SmallExplosionPrefab = noFx ? null : small; effects.BigExplosionPrefab = noFx ? null : big;
            // Round 0 is at y = -20 and round 7 at -104. The marked blocks are five rows high, so
            // steps of 12 keep them apart.
            var y = -20 - 12 * round; const int x = 40;
            charge.Transform.Position = new Vector3(x, y, 0f);
            var pockets = 0;
            // At most 5 x 10 = 50 cells get gas; missing, emptied and indestructible ones are
            // skipped, which is why the count is printed.
            for (var row = 0; row < 5; row++) for (var column = 3; column < 13; column++)
                if (spawner.Grid.GetCell(x + column, y - row) is { } cell && cell.SceneObject.Layer == Engine.Physics.PhysicsLayer.Ground && !cell.Indestructible) { cell.HasGas = true; pockets++; }
            player.Transform.Position = new Vector3(x + 6, y + 3, 0f);
            // One frame outside the clock takes in the moved charge and vehicle.
            scene.RunFrame();
            var w = Stopwatch.StartNew();
            ExplosionUtility.ExplodeObject(charge, blast);
            var tExplode = w.Elapsed.TotalMilliseconds;
            // The explode time has been read already, so it covers ExplodeObject alone.
            ExplosionUtility.TriggerGasExplosionAndRockfallInRadius(charge.GetComponent<DestroyAfter>()!, blast, true);
            w.Restart(); scene.RunFrame(); var tFrame = w.Elapsed.TotalMilliseconds;
            w.Restart(); scene.EndFrame(); var tEnd = w.Elapsed.TotalMilliseconds;
            var slow = new List<string>();
            var total = 0.0;
            // The mean is over 200 frames; frames above 3 ms are listed with index and body count,
            // and the first twelve are printed.
            for (var i = 0; i < 200; i++) { w.Restart(); scene.RunFrame(); var t = w.Elapsed.TotalMilliseconds; total += t; if (t > 3) slow.Add($"{i}:{t:F1}(bodies {scene.Physics.BodyCount})"); }
            output.WriteLine($"round {round} nofx {noFx} pockets {pockets}: explode {tExplode:F2} frame {tFrame:F2} end {tEnd:F2} after mean {total/200:F2} slow {string.Join(" ", slow.Take(12))} frameticks {scene.FrameTickCount} physicsticks {scene.PhysicsTickCount} bodies {scene.Physics.BodyCount} chunks {scene.Physics.RealizedChunkCount}");
        }
    }
}
