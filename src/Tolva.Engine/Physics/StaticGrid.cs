namespace Tolva.Engine.Physics;

/// <summary>
/// Static colliders indexed by 1 × 1 buckets centred on integer coordinates, so a point query on the ground
/// grid is one lookup. Buckets are kept in chunks of 16 × 16; most buckets hold one collider.
/// </summary>
internal sealed class StaticGrid
{
    private const int Shift = 4;
    private const int Size = 1 << Shift;
    private const int Mask = Size - 1;

    private readonly Dictionary<long, Chunk> chunks = new();

    public int Count { get; private set; }

    /// <summary>The bucket of a coordinate: the integer nearest to it, halves up.</summary>
    public static int BucketOf(float value) => (int)MathF.Floor(value + 0.5f);

    public void Insert(Collider collider)
    {
        for (var by = collider.BucketMinY; by <= collider.BucketMaxY; by++)
        {
            for (var bx = collider.BucketMinX; bx <= collider.BucketMaxX; bx++)
            {
                GetOrCreateChunk(bx, by).Add((bx & Mask) | ((by & Mask) << Shift), collider);
            }
        }

        Count++;
    }

    public void Remove(Collider collider)
    {
        for (var by = collider.BucketMinY; by <= collider.BucketMaxY; by++)
        {
            for (var bx = collider.BucketMinX; bx <= collider.BucketMaxX; bx++)
            {
                if (chunks.TryGetValue(Key(bx >> Shift, by >> Shift), out var chunk))
                {
                    chunk.Remove((bx & Mask) | ((by & Mask) << Shift), collider);
                }
            }
        }

        Count--;
    }

    /// <summary>The colliders in one bucket: the first directly, any further ones in the list.</summary>
    public bool TryGetBucket(int bx, int by, out Collider? first, out List<Collider>? more)
    {
        first = null;
        more = null;
        if (!chunks.TryGetValue(Key(bx >> Shift, by >> Shift), out var chunk))
        {
            return false;
        }

        var slot = (bx & Mask) | ((by & Mask) << Shift);
        first = chunk.First[slot];
        more = chunk.More?.GetValueOrDefault(slot);
        return first != null;
    }

    /// <summary>
    /// The colliders of the buckets from (bx0, by0) to (bx1, by1), row by row from the bottom, each bucket's first
    /// before its further ones; a collider spanning several buckets comes once for each.
    /// </summary>
    public BoxWalk CollidersIn(int bx0, int by0, int bx1, int by1) => new(this, bx0, by0, bx1, by1);

    private Chunk GetOrCreateChunk(int bx, int by)
    {
        var key = Key(bx >> Shift, by >> Shift);
        if (!chunks.TryGetValue(key, out var chunk))
        {
            chunk = new Chunk();
            chunks[key] = chunk;
        }

        return chunk;
    }

    private static long Key(int cx, int cy) => ((long)cx << 32) | (uint)cy;

    private sealed class Chunk
    {
        public readonly Collider?[] First = new Collider?[Size * Size];

        public Dictionary<int, List<Collider>>? More;

        public void Add(int slot, Collider collider)
        {
            if (First[slot] == null)
            {
                First[slot] = collider;
                return;
            }

            More ??= new Dictionary<int, List<Collider>>();
            if (!More.TryGetValue(slot, out var list))
            {
                list = new List<Collider>(2);
                More[slot] = list;
            }

            list.Add(collider);
        }

        public void Remove(int slot, Collider collider)
        {
            if (First[slot] == collider)
            {
                First[slot] = null;
                if (More != null && More.TryGetValue(slot, out var list) && list.Count > 0)
                {
                    First[slot] = list[^1];
                    list.RemoveAt(list.Count - 1);
                    if (list.Count == 0)
                    {
                        More.Remove(slot);
                    }
                }

                return;
            }

            if (More != null && More.TryGetValue(slot, out var others))
            {
                others.Remove(collider);
                if (others.Count == 0)
                {
                    More.Remove(slot);
                }
            }
        }
    }

    /// <summary>A walk of the colliders in a box of buckets, without an object of its own: queries run every step.</summary>
    public struct BoxWalk
    {
        private readonly StaticGrid grid;
        private readonly int bx0;
        private readonly int bx1;
        private readonly int by1;
        private List<Collider>? more;
        private int next;

        internal BoxWalk(StaticGrid grid, int bx0, int by0, int bx1, int by1)
        {
            this.grid = grid;
            this.bx0 = bx0;
            this.bx1 = bx1;
            this.by1 = by1;
            BucketX = bx0 - 1;
            BucketY = by0;
            more = null;
            next = 0;
            Current = null!;
        }

        public Collider Current { get; private set; }

        /// <summary>The bucket of <see cref="Current"/>.</summary>
        public int BucketX { get; private set; }

        public int BucketY { get; private set; }

        public readonly BoxWalk GetEnumerator() => this;

        public bool MoveNext()
        {
            while (true)
            {
                if (more != null && next < more.Count)
                {
                    Current = more[next++];
                    return true;
                }

                more = null;
                if (++BucketX > bx1)
                {
                    BucketX = bx0;
                    BucketY++;
                }

                if (BucketY > by1 || bx0 > bx1)
                {
                    return false;
                }

                if (grid.TryGetBucket(BucketX, BucketY, out var first, out var rest))
                {
                    more = rest;
                    next = 0;
                    Current = first!;
                    return true;
                }
            }
        }
    }
}
