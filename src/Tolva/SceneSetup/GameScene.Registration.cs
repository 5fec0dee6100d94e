using Tolva.Art;
using Tolva.Engine.Scene;
using Tolva.Terrain;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    static partial void RegisterAssetTypes(Scene scene)
    {
        GroundTypeCatalogue.RegisterTypes(scene.Assets);
    }

    static partial void RegisterArt(Scene scene)
    {
        TerrainArt.Register(scene.Assets);
    }
}
