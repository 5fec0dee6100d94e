/*
 * Builds a real scene over a temporary data folder and checks that time stands still until the
 * greeter reports the world ready, then that the greeting keys arrive in order and time runs
 * again.
 */
using Tolva.Engine.Diagnostics;
using Tolva.Flow;
using Tolva.Presentation;
using Tolva.SceneSetup;

namespace Tolva.Tests.Flow;

public sealed class NewWorldOnStartTests
{
    [Fact]
    public void TheOperatorGreetsInOrderOnceTheWorldStandsAndTimeRunsAgain()
    {
        var folder = Directory.CreateTempSubdirectory("tolva-flow-").FullName;
        try
        {
            var scene = GameScene.Create(GameServices.Create(folder, new Log(new MemoryLogSink()), seed: 5), new GameOptions { WorldSize = new WorldSize(20, 20, 6, 40) });
            var sent = new List<string>();
            var greeter = scene.FindComponent<NewWorldOnStart>()!;
            scene.RunFrame();
            scene.Singletons.Get<OperatorEventsManager>()!.OnOperatorEvent += key => sent.Add(key);

            Assert.Equal(0f, scene.Time.TimeScale);
            Assert.True(scene.RunUntil(() => greeter.WorldReady, 100));
            Assert.Equal(NewWorldOnStart.GreetingKeys, sent);
            Assert.Equal(1f, scene.Time.TimeScale);

            // Twenty more frames give a repeated greeting time to show; the count must stay at the
            // six keys already compared above.
            scene.RunFrames(20);
            Assert.Equal(6, sent.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
