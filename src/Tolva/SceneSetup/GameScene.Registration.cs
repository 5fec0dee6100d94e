/*
 * Registers asset types and art with the scene by passing it to each area's own registration
 * method. A new type or art set needs a call in the matching method here.
 */
using Tolva.Art;
using Tolva.Engine.Scene;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    static partial void RegisterAssetTypes(Scene scene)
    {
        GroundTypeCatalogue.RegisterTypes(scene.Assets);
        VehicleAssetTypes.Register(scene.Assets);
        Tolva.Items.ItemAssetTypes.Register(scene.Assets);
    }

    static partial void RegisterArt(Scene scene)
    {
        TerrainArt.Register(scene.Assets);
        VehicleArt.Register(scene.Assets);
        HazardArt.Register(scene.Assets);
        ItemArt.Register(scene.Assets);
        ItemStoreArt.Register(scene.Assets);
        // HudArt and GamepadGlyphArt take the whole scene, unlike the others, which take only its
        // asset catalogue.
        HudArt.Register(scene);
        GamepadGlyphArt.Register(scene);
        AbandonedStationArt.Register(scene.Assets);
    }
}
