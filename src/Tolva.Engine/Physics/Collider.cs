using System.Numerics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Physics;

/// <summary>
/// A 2D collider. Without a rigidbody above it in the hierarchy it is static and lives in the physics
/// world's grid; with one it moves with that body. Only live colliders take part in queries and contacts.
/// </summary>
public abstract class Collider : Component
{
    private Vector2 offset;
    private bool isTrigger;
    private float friction = 0.4f;
    private PackedShape geometry;
    private bool geometryValid;

    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged();
        }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            ShapeChanged();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or none for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get => BodyShape?.Rigidbody;
        internal set
        {
            // A static collider has no body and keeps no body state.
            if (value != null || BodyShape != null)
            {
                (BodyShape ??= new BodyShapeState()).Rigidbody = value;
            }
        }
    }

    public int Layer => SceneObject.Layer;

    /// <summary>The shape in world space, as of the last move.</summary>
    public ShapeGeometry Geometry
    {
        get
        {
            if (!geometryValid)
            {
                geometry = new PackedShape(ComputeGeometry(Transform.LocalToWorldMatrix));
                geometryValid = true;
            }

            return geometry.Unpack();
        }
    }

    public bool OverlapPoint(Vector2 point)
    {
        Scene.FlushPoseChanges();
        return IsLive && Geometry.ContainsPoint(point);
    }

    internal override bool WantsPoseChanges => true;

    internal int BucketMinX { get; set; }

    internal int BucketMinY { get; set; }

    internal int BucketMaxX { get; set; }

    internal int BucketMaxY { get; set; }

    internal bool InGrid { get; set; }

    internal bool IsLarge { get; set; }

    /// <summary>The chunks of static colliders that this collider's bounds reach (inclusive).</summary>
    internal int ChunkMinX { get; set; }

    internal int ChunkMinY { get; set; }

    internal int ChunkMaxX { get; set; }

    internal int ChunkMaxY { get; set; }

    internal List<nkast.Aether.Physics2D.Dynamics.Fixture>? Fixtures { get; set; }

    /// <summary>Scratch mark of the last query that looked at this collider.</summary>
    internal int QueryStamp { get; set; }

    /// <summary>A number unique to this collider within its world, for pairing contacts.</summary>
    internal int QueryIdentity { get; set; }

    /// <summary>The collider's rigidbody and its place on it; none for a collider that was never on a body.</summary>
    internal BodyShapeState? BodyShape { get; set; }

    /// <summary>The shape for a given local-to-world matrix of this collider's object.</summary>
    internal abstract ShapeGeometry ComputeGeometry(Matrix4x4 localToWorld);

    internal void InvalidateGeometry() => geometryValid = false;

    protected override void OnEnable() => Scene.Physics.Register(this);

    protected override void OnDisable() => Scene.Physics.Unregister(this);

    internal override void OnPoseChanged()
    {
        geometryValid = false;
        Scene.Physics.OnColliderMoved(this);
    }

    internal override void OnLayerChanged()
    {
        if (IsLive)
        {
            Scene.Physics.OnColliderLayerChanged(this);
        }
    }

    internal override void OnParentChanged()
    {
        if (IsLive)
        {
            Scene.Physics.Unregister(this);
            Scene.Physics.Register(this);
        }
    }

    /// <summary>Call after a change of size or shape so that the world picks it up.</summary>
    protected void ShapeChanged()
    {
        geometryValid = false;
        if (IsLive)
        {
            Scene.Physics.OnColliderShapeChanged(this);
        }
    }

    protected static Vector2 AxisOf(Matrix4x4 m, bool x) => x ? new Vector2(m.M11, m.M12) : new Vector2(m.M21, m.M22);

    protected Vector2 WorldCenter(Matrix4x4 m) =>
        new(offset.X * m.M11 + offset.Y * m.M21 + m.M41, offset.X * m.M12 + offset.Y * m.M22 + m.M42);
}
