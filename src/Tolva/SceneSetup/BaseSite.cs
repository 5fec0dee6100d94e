using System.Numerics;

namespace Tolva.SceneSetup;

/// <summary>One place at the surface base: the object's name, its centre along the surface, and its footprint in units.</summary>
public sealed record BaseSite(string Name, float CentreX, float Width, float Height)
{
    /// <summary>The centre of the building standing on the ground at its site.</summary>
    public Vector2 Centre => new(CentreX, BaseLayout.GroundTop + Height / 2f);

    public float Left => CentreX - Width / 2f;

    public float Right => CentreX + Width / 2f;
}
