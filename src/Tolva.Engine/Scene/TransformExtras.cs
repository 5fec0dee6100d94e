using System.Numerics;

namespace Tolva.Engine.Scene;

/// <summary>
/// What a transform keeps beyond a plain translation: its local rotation and scale, a world matrix that is more
/// than a translation, and the Euler angles it was given. A transform makes this on first need, so a ground cell
/// carries none of it.
/// </summary>
internal sealed class TransformExtras
{
    public Quaternion LocalRotation = Quaternion.Identity;

    public Vector3 LocalScale = Vector3.One;

    /// <summary>The world matrix, while it is more than a translation.</summary>
    public Matrix4x4 LocalToWorld;

    /// <summary>The local Euler angles as last set or computed; meaningful while the transform says they are valid.</summary>
    public Vector3 LocalEuler;

    /// <summary>The caches of the few transforms that are asked for their inverse or, as a child, their world rotation.</summary>
    public TransformInverseCache? Inverse;
}
