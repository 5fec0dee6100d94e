using System.Numerics;

namespace Tolva.Engine.Scene;

/// <summary>A transform's cached inverse matrix and world rotation, for the few transforms asked for them.</summary>
internal sealed class TransformInverseCache
{
    public Matrix4x4 WorldToLocal;

    public Quaternion WorldRotation;

    public bool WorldToLocalValid;

    public bool WorldRotationValid;
}
