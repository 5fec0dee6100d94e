using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Tolva.Engine.Physics;

/// <summary>
/// The static colliders of the grid, in chunks of 16 x 16 cells, and what of them Aether simulates. A body hands
/// Aether the cells within its reach, on a static body of their chunk; a chunk no body has come near for ten
/// seconds is handed back; and the chunks around a fast body have Aether's sweep on.
/// </summary>
internal sealed class StaticChunks
{
    private const int ChunkSize = 16;

    /// <summary>Cells a body's reach may cover before its ground is realised by whole chunks instead.</summary>
    private const int RealizeBucketLimit = 1024;

    /// <summary>
    /// Seconds a realised chunk stays in Aether after the last body left its reach. Without a release, every chunk
    /// a vehicle ever passed would keep its fixtures for the rest of the session (a fall down a deep shaft realised
    /// 6,000 cells); with one too quick, a vehicle working back and forth at a chunk's edge would remake them.
    /// </summary>
    private const float ReleaseAfterSeconds = 10f;

    private readonly AetherWorld world;
    private readonly StaticGrid grid;
    private readonly Action<Collider, AetherBody> createFixtures;
    private readonly Action<Collider> removeFixtures;
    private readonly Dictionary<long, StaticChunk> chunks = new();
    private readonly List<StaticChunk> realizedChunks = new();
    private readonly Stack<AetherBody> spareBodies = new();

    // The chunks whose sweep is on for this step; the rest of the ground is not swept.
    private readonly List<StaticChunk> sweptChunks = new();
    private int sweepStamp;

    // Kept in double precision: a float stops advancing by a 20 ms step after about 145 hours.
    private double physicsTime;
    private double nextReleaseCheck = ReleaseAfterSeconds;

    public StaticChunks(AetherWorld world, StaticGrid grid, Action<Collider, AetherBody> createFixtures, Action<Collider> removeFixtures)
    {
        this.world = world;
        this.grid = grid;
        this.createFixtures = createFixtures;
        this.removeFixtures = removeFixtures;
    }

    /// <summary>Chunks that Aether currently simulates.</summary>
    public int RealizedCount => realizedChunks.Count;

    /// <summary>Fixtures of the colliders that Aether currently simulates.</summary>
    public int RealizedFixtureCount => realizedChunks.Sum(c => c.Body!.FixtureList.Count);

    /// <summary>
    /// Puts a collider of the grid, whose bounds (already inset) are given, in every chunk they reach; its fixtures go
    /// on whichever of them a body reaches first.
    /// </summary>
    public void Add(Collider collider, Vector2 min, Vector2 max)
    {
        collider.ChunkMinX = ChunkOf(min.X);
        collider.ChunkMinY = ChunkOf(min.Y);
        collider.ChunkMaxX = Math.Max(collider.ChunkMinX, ChunkOf(max.X));
        collider.ChunkMaxY = Math.Max(collider.ChunkMinY, ChunkOf(max.Y));
        for (var cy = collider.ChunkMinY; cy <= collider.ChunkMaxY; cy++)
        {
            for (var cx = collider.ChunkMinX; cx <= collider.ChunkMaxX; cx++)
            {
                var key = ChunkKey(cx, cy);
                if (!chunks.TryGetValue(key, out var chunk))
                {
                    chunk = new StaticChunk();
                    chunks[key] = chunk;
                }

                chunk.Colliders.Add(collider);
            }
        }
    }

    /// <summary>Takes a collider out of its chunks; its fixtures are the caller's to remove.</summary>
    public void Remove(Collider collider)
    {
        for (var cy = collider.ChunkMinY; cy <= collider.ChunkMaxY; cy++)
        {
            for (var cx = collider.ChunkMinX; cx <= collider.ChunkMaxX; cx++)
            {
                if (chunks.TryGetValue(ChunkKey(cx, cy), out var chunk))
                {
                    chunk.Colliders.Remove(collider);
                }
            }
        }
    }

    /// <summary>Realises the cells within the margin of a body's bounds, and keeps the chunks holding them in reach.</summary>
    public void RealizeAround(Vector2 min, Vector2 max, Vector2 margin)
    {
        var bx0 = StaticGrid.BucketOf(min.X - margin.X);
        var bx1 = StaticGrid.BucketOf(max.X + margin.X);
        var by0 = StaticGrid.BucketOf(min.Y - margin.Y);
        var by1 = StaticGrid.BucketOf(max.Y + margin.Y);
        if ((long)(bx1 - bx0 + 1) * (by1 - by0 + 1) > RealizeBucketLimit)
        {
            RealizeChunksAround(min, max, margin);
            return;
        }

        var walk = grid.CollidersIn(bx0, by0, bx1, by1);
        while (walk.MoveNext())
        {
            Realize(walk.Current, ChunkOf(walk.BucketX), ChunkOf(walk.BucketY));
        }
    }

    /// <summary>Moves physics time on by a step; once a second, hands back the chunks out of reach.</summary>
    public void Advance(float dt)
    {
        physicsTime += dt;
        if (physicsTime >= nextReleaseCheck)
        {
            // Once a second is soon enough: a chunk out of reach only holds memory.
            nextReleaseCheck = physicsTime + 1f;
            ReleaseChunksOutOfReach();
        }
    }

    /// <summary>Starts marking the chunks to sweep in the coming step; the number is for the marks.</summary>
    public int BeginSweep() => ++sweepStamp;

    /// <summary>Turns the sweep on for the realised chunks within the margin of a fast body's bounds.</summary>
    public void SweepAround(Vector2 min, Vector2 max, float margin, int stamp)
    {
        for (var cy = ChunkOf(min.Y - margin); cy <= ChunkOf(max.Y + margin); cy++)
        {
            for (var cx = ChunkOf(min.X - margin); cx <= ChunkOf(max.X + margin); cx++)
            {
                if (chunks.TryGetValue(ChunkKey(cx, cy), out var chunk) && chunk.Body != null && chunk.SweepStamp != stamp)
                {
                    chunk.SweepStamp = stamp;
                    if (chunk.Body.IgnoreCCD)
                    {
                        chunk.Body.IgnoreCCD = false;
                        sweptChunks.Add(chunk);
                    }
                }
            }
        }
    }

    /// <summary>Turns the sweep off again for the chunks no fast body marked in this step.</summary>
    public void EndSweep(int stamp)
    {
        for (var i = sweptChunks.Count - 1; i >= 0; i--)
        {
            var chunk = sweptChunks[i];
            if (chunk.SweepStamp != stamp)
            {
                chunk.Body!.IgnoreCCD = true;
                sweptChunks[i] = sweptChunks[^1];
                sweptChunks.RemoveAt(sweptChunks.Count - 1);
            }
        }
    }

    private static int ChunkOf(float value) => (int)MathF.Floor(value / ChunkSize);

    private static long ChunkKey(int cx, int cy) => ((long)cx << 32) | (uint)cy;

    /// <summary>A body too large to walk cell by cell (a wide trigger on it, say) realises whole chunks.</summary>
    private void RealizeChunksAround(Vector2 min, Vector2 max, Vector2 margin)
    {
        for (var cy = ChunkOf(min.Y - margin.Y); cy <= ChunkOf(max.Y + margin.Y); cy++)
        {
            for (var cx = ChunkOf(min.X - margin.X); cx <= ChunkOf(max.X + margin.X); cx++)
            {
                if (chunks.TryGetValue(ChunkKey(cx, cy), out var chunk))
                {
                    foreach (var collider in chunk.Colliders)
                    {
                        Realize(collider, cx, cy);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Gives a static collider its fixtures, on the body of the chunk nearest the body that reached it, or marks
    /// the chunk that holds them as still in reach.
    /// </summary>
    private void Realize(Collider collider, int nearChunkX, int nearChunkY)
    {
        if (collider.IsTrigger)
        {
            return;
        }

        if (collider.Fixtures is { } fixtures)
        {
            if (fixtures.Count > 0 && fixtures[0].Body?.Tag is StaticChunk holder)
            {
                holder.LastInReach = physicsTime;
            }

            return;
        }

        var cx = Math.Clamp(nearChunkX, collider.ChunkMinX, collider.ChunkMaxX);
        var cy = Math.Clamp(nearChunkY, collider.ChunkMinY, collider.ChunkMaxY);
        var chunk = chunks[ChunkKey(cx, cy)];
        chunk.LastInReach = physicsTime;
        if (chunk.Body == null)
        {
            chunk.Body = spareBodies.Count > 0 ? spareBodies.Pop() : world.CreateBody(AVector2.Zero, 0f, AetherBodyType.Static);
            chunk.Body.IgnoreCCD = true;
            chunk.Body.Tag = chunk;
            realizedChunks.Add(chunk);
        }

        createFixtures(collider, chunk.Body);
    }

    private void ReleaseChunksOutOfReach()
    {
        for (var i = realizedChunks.Count - 1; i >= 0; i--)
        {
            var chunk = realizedChunks[i];
            if (physicsTime - chunk.LastInReach < ReleaseAfterSeconds)
            {
                continue;
            }

            realizedChunks[i] = realizedChunks[^1];
            realizedChunks.RemoveAt(realizedChunks.Count - 1);
            Release(chunk);
        }
    }

    /// <summary>
    /// Hands a chunk's ground back from Aether. A collider reaching into another chunk still in reach is realised
    /// again there at the start of the next step, before Aether moves anything.
    /// </summary>
    private void Release(StaticChunk chunk)
    {
        var body = chunk.Body!;
        chunk.Body = null;
        sweptChunks.Remove(chunk);
        foreach (var collider in chunk.Colliders)
        {
            if (collider.Fixtures is { Count: > 0 } fixtures && fixtures[0].Body == body)
            {
                removeFixtures(collider);
            }
        }

        // The emptied body stays in Aether for the next chunk realised: a static body without fixtures costs a step
        // nothing but a look, and there are only ever as many as chunks realised at once.
        body.Tag = null;
        spareBodies.Push(body);
    }

    private sealed class StaticChunk
    {
        public List<Collider> Colliders { get; } = new();

        public AetherBody? Body { get; set; }

        /// <summary>The physics time a body last had this chunk within reach.</summary>
        public double LastInReach { get; set; }

        /// <summary>The step whose sweep this chunk is in.</summary>
        public int SweepStamp { get; set; }
    }
}
