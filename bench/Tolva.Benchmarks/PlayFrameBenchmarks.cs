using BenchmarkDotNet.Attributes;
using Tolva.SceneSetup;

namespace Tolva.Benchmarks;

/// <summary>
/// One frame of play (one physics step and one frame tick) with a whole world loaded: the vehicle drives back
/// and forth on the surface, or deep down in a tunnel, or falls down a shaft again and again, and every component
/// that ticks does its work. The world of record and one four times its size should cost the same, since nothing
/// per frame may walk all the cells, and a frame of play makes no garbage.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PlayFrameBenchmarks
{
    private PlayStage stage = null!;

    [Params("Record", "FourTimes")]
    public string World { get; set; } = "Record";

    [Params("Surface", "Deep", "Shaft")]
    public string Where { get; set; } = "Surface";

    /// <summary>With the vehicle's, the accounts' and the music's sound components switched off, to show what sound costs a frame.</summary>
    [Params(true, false)]
    public bool Sound { get; set; } = true;

    [GlobalSetup]
    public void Setup()
    {
        var size = World == "Record"
            ? WorldSize.Record
            : WorldSize.Record with { Width = WorldSize.Record.Width * 2, Height = WorldSize.Record.Height * 2 };
        stage = new PlayStage(size, Enum.Parse<PlaceOfPlay>(Where), Sound);
    }

    [GlobalCleanup]
    public void Cleanup() => stage.Dispose();

    [Benchmark]
    public void PhysicsStepAndFrame() => stage.RunFrame();
}
