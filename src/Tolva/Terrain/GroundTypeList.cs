namespace Tolva.Terrain;

/// <summary>An ordered list of candidate ground types (one per asteroid).</summary>
public sealed class GroundTypeList
{
    public List<GroundType> groundTypes = new();
}
