namespace Tolva.Terrain;

/// <summary>The saved world: every cell, ground cells first, then asteroid cells.</summary>
public sealed class GroundData
{
    public List<GroundEntityData> GroundEntities { get; set; } = new();
}
