using Tolva.Engine.Assets;

namespace Tolva.Art;

/// <summary>Paints every picture of the terrain and registers it under the names the ground type assets use.</summary>
public static class TerrainArt
{
    public static void Register(AssetCatalogue assets)
    {
        var atlas = new TerrainAtlas();
        var dirt = new TerrainDirtTile(seed: 42);
        TerrainCellArt.Paint(atlas, dirt);
        TerrainBorderArt.Paint(atlas, dirt);
        TerrainSurfaceArt.Paint(atlas, dirt);
        TerrainRockArt.Paint(atlas);
        TerrainOreArt.Paint(atlas);
        assets.Textures.Add(TerrainSpriteNames.AtlasTexture, atlas.Build(TerrainSpriteNames.AtlasTexture, assets.Sprites));
        TerrainRockArt.PaintStones(assets.Textures);
        TerrainBackgroundArt.Paint(assets.Sprites);
    }
}
