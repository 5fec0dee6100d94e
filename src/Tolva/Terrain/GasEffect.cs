namespace Tolva.Terrain;

/// <summary>The marker of a gas pocket: faint bubbles on the dirt, drawn by the world's overlay chunks with the picture of the cell's kit.</summary>
internal static class GasEffect
{
    public static void CreateFor(GroundEntity groundEntity) => groundEntity.ShowGasMarker(true);

    public static void DestroyFor(GroundEntity groundEntity) => groundEntity.ShowGasMarker(false);
}
