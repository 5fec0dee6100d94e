using System.Numerics;

namespace Tolva.Engine.Physics;

/// <summary>
/// The static grid's buckets along a ray, nearest first: the nine around the start (colliders overlap their
/// bucket's edges by a hair), then each bucket the ray enters, until the ray's length or a nearer hit found so far.
/// A struct walked by the caller, so a ray cast makes no delegates.
/// </summary>
internal struct RayBucketWalk
{
    private const int Guard = 100_000;

    private readonly int startX;
    private readonly int startY;
    private readonly int stepX;
    private readonly int stepY;
    private readonly float tDeltaX;
    private readonly float tDeltaY;
    private readonly float distance;
    private float tMaxX;
    private float tMaxY;
    private int x;
    private int y;
    private int around;
    private int steps;

    public RayBucketWalk(Vector2 origin, Vector2 direction, float distance)
    {
        this.distance = distance;
        x = startX = StaticGrid.BucketOf(origin.X);
        y = startY = StaticGrid.BucketOf(origin.Y);
        stepX = direction.X > 0 ? 1 : direction.X < 0 ? -1 : 0;
        stepY = direction.Y > 0 ? 1 : direction.Y < 0 ? -1 : 0;
        tDeltaX = stepX != 0 ? 1f / MathF.Abs(direction.X) : float.MaxValue;
        tDeltaY = stepY != 0 ? 1f / MathF.Abs(direction.Y) : float.MaxValue;
        tMaxX = stepX > 0 ? (x + 0.5f - origin.X) / direction.X : stepX < 0 ? (x - 0.5f - origin.X) / direction.X : float.MaxValue;
        tMaxY = stepY > 0 ? (y + 0.5f - origin.Y) / direction.Y : stepY < 0 ? (y - 0.5f - origin.Y) / direction.Y : float.MaxValue;
        around = 0;
        steps = 0;
    }

    /// <summary>The next bucket, or false once the ray has gone further than its length or than <paramref name="limit"/>.</summary>
    public bool Next(float limit, out int bucketX, out int bucketY)
    {
        if (around < 9)
        {
            bucketX = startX + around % 3 - 1;
            bucketY = startY + around / 3 - 1;
            around++;
            return true;
        }

        bucketX = bucketY = 0;
        if (steps++ >= Guard)
        {
            return false;
        }

        float t;
        if (tMaxX < tMaxY)
        {
            t = tMaxX;
            tMaxX += tDeltaX;
            x += stepX;
        }
        else
        {
            t = tMaxY;
            tMaxY += tDeltaY;
            y += stepY;
        }

        if (t > distance || t > limit)
        {
            return false;
        }

        bucketX = x;
        bucketY = y;
        return true;
    }
}
