using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Tests;

/// <summary>A headless scene with a captured log, for tests.</summary>
internal sealed class TestScene
{
    public TestScene(int seed = 1)
    {
        Log = new MemoryLogSink();
        Scene = new Scene.Scene(new SceneServices { Log = new Log(Log), Seed = seed });
    }

    public Scene.Scene Scene { get; }

    public MemoryLogSink Log { get; }

    /// <summary>A new object with one component added, awake at once.</summary>
    public T Add<T>(string name, Transform? parent = null) where T : Component, new() =>
        Scene.CreateObject(name, parent).AddComponent<T>();

    /// <summary>A new object with a probe that writes into the shared journal from its first hook on.</summary>
    public Probe AddProbe(string name, List<string> journal, Transform? parent = null)
    {
        using (Scene.BeginBuild())
        {
            var probe = Scene.CreateObject(name, parent).AddComponent<Probe>();
            probe.Journal = journal;
            return probe;
        }
    }
}
