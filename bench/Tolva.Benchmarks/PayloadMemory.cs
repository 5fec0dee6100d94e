using System.Globalization;
using Tolva.Engine.Diagnostics;
using Tolva.Persistence;
using Tolva.Terrain;

namespace Tolva.Benchmarks;

/// <summary>
/// What writing and reading the world's payload leaves behind: the managed memory still held after a full
/// collection, beyond the payload's own text, once each is done on a worker as the game does it. Buffers
/// that a pool keeps would show here.
/// </summary>
internal static class PayloadMemory
{
    public static int Run()
    {
        var data = new GroundData();
        for (var i = 0; i < 62000; i++)
        {
            var (x, y) = (i % 300, -(i / 300));
            data.GroundEntities.Add(new GroundEntityData($"GroundEntity ({x}, {y})", x, y, "groundTypeDirt", false, false, 0, -1, false, false, false));
        }

        var before = GC.GetTotalMemory(forceFullCollection: true);
        var json = Task.Run(() => SavePayload.Write(data)).Result;
        var afterWrite = GC.GetTotalMemory(forceFullCollection: true);
        Task.Run(() => SavePayload.Read<GroundData>(json, new Log(), "Payload memory")).Wait();
        var afterRead = GC.GetTotalMemory(forceFullCollection: true);
        const double mb = 1024 * 1024;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"payload of {json.Length / 1e6:0.0} M characters; held after writing it {(afterWrite - before - 2.0 * json.Length) / mb:0.0} MB beyond its text, after reading it {(afterRead - afterWrite) / mb:0.0} MB"));
        return 0;
    }
}
