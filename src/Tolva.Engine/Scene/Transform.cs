using System.Numerics;
using Tolva.Engine.Mathematics;

namespace Tolva.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place in the hierarchy.
/// Rotations are kept as quaternions; Euler angles follow the usual z, then x, then y order.
/// World values are computed on demand and cached until the transform or one of its parents changes.
/// The world has tens of thousands of transforms, nearly all neither turned nor scaled: a world matrix that is a
/// translation is kept as its translation alone and rebuilt when read; a rotation, a scale, any other matrix and
/// the rarer caches live in <see cref="TransformExtras"/>, made on first need.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Transform? parent;
    private Transform[] children = [];
    private int childCount;
    private TransformExtras? extras;
    private Vector3 worldTranslation;
    private bool worldIsTranslation = true;
    private bool worldDirty = true;

    // Whether the Euler angles kept in the extras (zero while there are none) match the rotation.
    private bool localEulerValid = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => parent;

    public int ChildCount => childCount;

    public ListView<Transform> Children => new(children, childCount);

    public Transform GetChild(int index) => ItemArray.At(children, childCount, index);

    public int SiblingIndex => parent != null ? ItemArray.IndexOf(parent.children, parent.childCount, this) : SceneObject.Scene.RootIndexOf(SceneObject);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => LocalRotationValue;
        set
        {
            StoreLocalRotation(Quaternion.Normalize(value));
            localEulerValid = false;
            MarkChanged();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get
        {
            if (!localEulerValid)
            {
                Extras.LocalEuler = Rotation3.ToEuler(LocalRotationValue);
                localEulerValid = true;
            }

            return extras?.LocalEuler ?? Vector3.Zero;
        }
        set
        {
            var euler = new Vector3(GameMath.NormalizeAngle(value.X), GameMath.NormalizeAngle(value.Y), GameMath.NormalizeAngle(value.Z));

            // Plain zero needs no extras: without them the angles read as zero.
            if (extras != null || !IsPlainZero(euler))
            {
                Extras.LocalEuler = euler;
            }

            localEulerValid = true;
            StoreLocalRotation(Rotation3.FromEuler(value));
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => LocalScaleValue;
        set
        {
            StoreLocalScale(value);
            MarkChanged();
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return worldIsTranslation ? TranslationMatrix(worldTranslation) : extras!.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return worldTranslation;
        }
        set
        {
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = Vector3.Transform(value, parent.WorldToLocalMatrix);
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorldMatrix"/>, cached like it.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            var cache = InverseCache;
            if (!cache.WorldToLocalValid)
            {
                Matrix4x4.Invert(LocalToWorldMatrix, out cache.WorldToLocal);
                cache.WorldToLocalValid = true;
            }

            return cache.WorldToLocal;
        }
    }

    /// <summary>The world position's x and y.</summary>
    public Vector2 Position2D
    {
        get
        {
            EnsureWorld();
            return new Vector2(worldTranslation.X, worldTranslation.Y);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            if (parent == null)
            {
                return LocalRotationValue;
            }

            var cache = InverseCache;
            if (!cache.WorldRotationValid)
            {
                cache.WorldRotation = parent.Rotation * LocalRotationValue;
                cache.WorldRotationValid = true;
            }

            return cache.WorldRotation;
        }
        set
        {
            LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotation3.ToEuler(Rotation);
        set => Rotation = Rotation3.FromEuler(value);
    }

    /// <summary>The accumulated scale of this transform and its parents (ignoring skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var scale = LocalScaleValue;
            for (var p = parent; p != null; p = p.parent)
            {
                scale *= p.LocalScaleValue;
            }

            return scale;
        }
    }

    /// <summary>The world direction of local +x.</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, LocalToWorldMatrix));

    /// <summary>The world direction of local +y.</summary>
    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, LocalToWorldMatrix));

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Moves this transform under a new parent (or to the scene root), keeping its world pose when asked.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
            }
        }

        var worldPosition = worldPositionStays ? Position : default;
        var worldRot = worldPositionStays ? Rotation : default;
        var worldScale = worldPositionStays ? LossyScale : default;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (parent != null)
        {
            ItemArray.Remove(parent.children, ref parent.childCount, this);
        }
        else
        {
            SceneObject.Scene.RemoveRoot(SceneObject);
        }

        parent = newParent;
        if (newParent != null)
        {
            ItemArray.Add(ref newParent.children, ref newParent.childCount, this);
        }
        else
        {
            SceneObject.Scene.AddRoot(SceneObject);
        }

        if (worldPositionStays)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            StoreLocalScale(new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z));
            MarkChanged();
            Position = worldPosition;
            Rotation = worldRot;
        }
        else
        {
            MarkChanged();
        }

        SceneObject.OnParentChanged(wasActive);
    }

    /// <summary>Finds a descendant by a path of child names separated by '/', for example "Body and Drill/Drill".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current.Children)
            {
                if (child.SceneObject.HasName(part) && !child.SceneObject.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Places a newly created transform under its parent, keeping its local values.</summary>
    internal void AttachAtCreation(Transform newParent)
    {
        parent = newParent;
        ItemArray.Add(ref newParent.children, ref newParent.childCount, this);
        SceneObject.RefreshActiveInHierarchy();
    }

    internal void RemoveDestroyedChildren() => ItemArray.RemoveAll(children, ref childCount, static c => c.SceneObject.IsDestroyed);

    private TransformExtras Extras => extras ??= new TransformExtras();

    private TransformInverseCache InverseCache => Extras.Inverse ??= new TransformInverseCache();

    private Quaternion LocalRotationValue => extras?.LocalRotation ?? Quaternion.Identity;

    private Vector3 LocalScaleValue => extras?.LocalScale ?? Vector3.One;

    // A transform that is never turned or scaled keeps no extras for it.
    private void StoreLocalRotation(Quaternion rotation)
    {
        if (extras != null || !(IsPlainZero(rotation.X) && IsPlainZero(rotation.Y) && IsPlainZero(rotation.Z) && rotation.W == 1f))
        {
            Extras.LocalRotation = rotation;
        }
    }

    private void StoreLocalScale(Vector3 scale)
    {
        if (extras != null || !(scale.X == 1f && scale.Y == 1f && scale.Z == 1f))
        {
            Extras.LocalScale = scale;
        }
    }

    private static Matrix4x4 TranslationMatrix(Vector3 t) => new(1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, t.X, t.Y, t.Z, 1f);

    /// <summary>True when the matrix is bit for bit what <see cref="TranslationMatrix"/> rebuilds from its translation.</summary>
    private static bool IsTranslation(in Matrix4x4 m) =>
        m.M11 == 1f && m.M22 == 1f && m.M33 == 1f && m.M44 == 1f
        && IsPlainZero(m.M12) && IsPlainZero(m.M13) && IsPlainZero(m.M14)
        && IsPlainZero(m.M21) && IsPlainZero(m.M23) && IsPlainZero(m.M24)
        && IsPlainZero(m.M31) && IsPlainZero(m.M32) && IsPlainZero(m.M34);

    // Bitwise, so that a negative zero is kept as given.
    private static bool IsPlainZero(float value) => BitConverter.SingleToInt32Bits(value) == 0;

    private static bool IsPlainZero(Vector3 v) => IsPlainZero(v.X) && IsPlainZero(v.Y) && IsPlainZero(v.Z);

    internal void MarkChanged()
    {
        if (worldDirty)
        {
            // Children of a dirty transform are already dirty and queued.
            return;
        }

        MarkDirtyRecursive();
    }

    private void MarkDirtyRecursive()
    {
        worldDirty = true;
        SceneObject.OnWorldPoseChanged();
        foreach (var child in Children)
        {
            if (!child.worldDirty)
            {
                child.MarkDirtyRecursive();
            }
        }
    }

    private void EnsureWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        // Most objects (every ground cell) are neither turned nor scaled: their matrix is a plain translation.
        var localScale = LocalScaleValue;
        var localRotation = LocalRotationValue;
        var local = localScale == Vector3.One && localRotation == Quaternion.Identity
            ? Matrix4x4.CreateTranslation(localPosition)
            : Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        var world = parent == null ? local : local * parent.LocalToWorldMatrix;
        worldTranslation = world.Translation;
        worldIsTranslation = IsTranslation(world);
        if (!worldIsTranslation)
        {
            Extras.LocalToWorld = world;
        }

        worldDirty = false;
        if (extras?.Inverse is { } inverse)
        {
            inverse.WorldToLocalValid = false;
            inverse.WorldRotationValid = false;
        }
    }
}
