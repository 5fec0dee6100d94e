using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Tolva.Engine.Physics;

/// <summary>
/// Ground is a grid of separate boxes. A body sliding along a row (or down a wall) of them sinks a hair into
/// the surface and catches the side face of the next box at the seam, which stops it dead although that face is
/// buried in solid ground. Contacts through a face that has a solid neighbour behind it are therefore dropped,
/// so bodies glide over rows and walls of cells and still hit every face that is open to the air.
/// </summary>
internal sealed class SeamFilter
{
    /// <summary>How far beyond the face the neighbour is looked for, and how far inside the face's ends.</summary>
    private const float Reach = 0.05f;

    /// <summary>Only normals this close to a face's normal are face contacts; corner contacts are left alone.</summary>
    private const float Alignment = 0.9f;

    private readonly StaticGrid grid;
    private readonly LayerCollisionMatrix matrix;

    public SeamFilter(StaticGrid grid, LayerCollisionMatrix matrix)
    {
        this.grid = grid;
        this.matrix = matrix;
    }

    public void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA?.Tag is not Collider a || contact.FixtureB?.Tag is not Collider b || contact.Manifold.PointCount == 0)
        {
            return;
        }

        Collider cell;
        Collider mover;
        float sign;
        if (IsCell(a) && b.AttachedRigidbody != null)
        {
            (cell, mover, sign) = (a, b, 1f);
        }
        else if (IsCell(b) && a.AttachedRigidbody != null)
        {
            (cell, mover, sign) = (b, a, -1f);
        }
        else
        {
            return;
        }

        // The manifold's normal points from fixture A to fixture B; turn it to point from the cell to the mover.
        contact.GetWorldManifold(out var worldNormal, out var points);
        var normal = worldNormal.ToNumerics() * sign;
        var point = contact.Manifold.PointCount == 2
            ? (points[0].ToNumerics() + points[1].ToNumerics()) * 0.5f
            : points[0].ToNumerics();
        if (IsBuriedFace(cell, mover, normal, point))
        {
            contact.Enabled = false;
        }
    }

    private static bool IsCell(Collider collider) => collider is { InGrid: true, IsLarge: false, AttachedRigidbody: null };

    private static float InsideFace(float value, float half) => half > Reach ? Math.Clamp(value, -half + Reach, half - Reach) : 0f;

    private bool IsBuriedFace(Collider cell, Collider mover, Vector2 normal, Vector2 point)
    {
        var box = cell.Geometry;
        if (!box.IsBox)
        {
            return false;
        }

        var alongX = Vector2.Dot(normal, box.AxisX);
        var alongY = Vector2.Dot(normal, box.AxisY);
        var offset = point - box.Center;
        var local = new Vector2(Vector2.Dot(offset, box.AxisX), Vector2.Dot(offset, box.AxisY));
        var half = box.HalfExtents;
        Vector2 probe;
        if (MathF.Abs(alongX) >= Alignment)
        {
            probe = new Vector2(MathF.Sign(alongX) * (half.X + Reach), InsideFace(local.Y, half.Y));
        }
        else if (MathF.Abs(alongY) >= Alignment)
        {
            probe = new Vector2(InsideFace(local.X, half.X), MathF.Sign(alongY) * (half.Y + Reach));
        }
        else
        {
            return false;
        }

        // A body whose middle is inside solid ground (say, in a refilled cell) keeps all its contacts, so the
        // solver pushes it out instead of letting it sink through faces that all have ground behind them.
        var layer = mover.Layer;
        return IsSolidAt(box.Center + box.AxisX * probe.X + box.AxisY * probe.Y, cell, layer)
            && !IsSolidAt(mover.Geometry.Center, null, layer);
    }

    private bool IsSolidAt(Vector2 point, Collider? except, int moverLayer)
    {
        if (!grid.TryGetBucket(StaticGrid.BucketOf(point.X), StaticGrid.BucketOf(point.Y), out var first, out var more))
        {
            return false;
        }

        if (IsSolid(first!, except, point, moverLayer))
        {
            return true;
        }

        if (more != null)
        {
            foreach (var other in more)
            {
                if (IsSolid(other, except, point, moverLayer))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool IsSolid(Collider candidate, Collider? except, Vector2 point, int moverLayer) =>
        candidate != except
        && candidate.IsLive
        && !candidate.IsTrigger
        && matrix.Collides(candidate.Layer, moverLayer)
        && candidate.Geometry.ContainsPoint(point);
}
