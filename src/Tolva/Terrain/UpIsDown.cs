using System.Numerics;
using Tolva.Engine.Scene;

namespace Tolva.Terrain;

/// <summary>Marks the boundary at the bottom of the world below which the vehicle's gravity is inverted: its y position.</summary>
public sealed class UpIsDown : Component
{
    public const string ObjectName = "Up is Down";

    /// <summary>The upside-down surface type; nothing reads it.</summary>
    internal GroundTypeFirstLayer? groundTypeUpIsDown;

    /// <summary>Moves the boundary just inside the upside-down row of a world of the given grid size.</summary>
    public void SetupUpIsDown(int groundWidth, int groundHeight) =>
        Transform.Position = new Vector3(0.5f, -groundHeight - 1.6f, 0f);
}
