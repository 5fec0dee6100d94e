using System.Numerics;

namespace Tolva.Engine.Scene;

/// <summary>
/// The cached values of a transform that few objects ever ask for (the inverse matrix, the world rotation of a
/// child, the Euler angles it was given). A transform makes this on first use, so a ground cell, which never
/// asks, carries none of it.
/// </summary>
internal sealed class TransformExtras
{
    public Matrix4x4 WorldToLocal;

    public Quaternion WorldRotation;

    /// <summary>The local Euler angles as last set or computed; meaningful while the transform says they are valid.</summary>
    public Vector3 LocalEuler;

    public bool InverseValid;

    public bool WorldRotationValid;
}
