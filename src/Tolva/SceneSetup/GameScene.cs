using Tolva.Engine.Physics;
using Tolva.Engine.Scene;

namespace Tolva.SceneSetup;

/// <summary>
/// The game scene, written as code: the one place where the scene's objects, their components and the
/// tuning values that live on them are put together. The desktop host and the tests build the same scene.
/// Each subsystem adds its objects in its own part of this class, in the order the hooks are called here.
/// </summary>
public static partial class GameScene
{
    /// <summary>Sorting layers, back to front.</summary>
    public static readonly string[] SortingLayers =
    {
        "Sky",
        "Background",
        "Background behind ground",
        "Default",
        "Ground",
        "Ore",
        "Decorations behind Player",
        "Player",
        "Decorations in front of Player",
        "Effects",
    };

    public static Scene Create(SceneServices services, GameOptions? options = null)
    {
        options ??= new GameOptions();
        var scene = new Scene(services);
        scene.Rendering.SortingLayers.Define(SortingLayers);
        ConfigureCollisions(scene.Physics.Matrix);

        using (scene.BeginBuild())
        {
            RegisterAssetTypes(scene);
            RegisterArt(scene);
            LoadInputSettings(scene);
            BuildCamera(scene);
            BuildCanvas(scene);
            BuildPresentation(scene, options);
            BuildTerrain(scene, options);
            BuildVehicle(scene, options);
            BuildHazards(scene, options);
            BuildItems(scene, options);
            BuildWorldClock(scene);
            BuildEarthquakes(scene);
            BuildWorms(scene, options);
            BuildHud(scene, options);
            BuildControlsHint(scene);
            BuildStations(scene, options);
            BuildInventory(scene, options);
            BuildControls(scene);
            ArrangeBottomRow(scene);
            BuildFlow(scene, options);
            BuildLanguageMenu(scene);
            BuildSettings(scene);
            BuildPersistence(scene, options);
            BuildAudio(scene, options);
        }

        return scene;
    }

    /// <summary>The vehicle drives on solid ground and buildings, and passes through empty, surface and shaft cells.</summary>
    private static void ConfigureCollisions(LayerCollisionMatrix matrix)
    {
        matrix.IgnoreCollision(PhysicsLayer.Player, PhysicsLayer.GroundEmpty);
        matrix.IgnoreCollision(PhysicsLayer.Player, PhysicsLayer.GroundFirstLayer);
        matrix.IgnoreCollision(PhysicsLayer.Player, PhysicsLayer.MineShaft);
        matrix.IgnoreCollision(PhysicsLayer.Player, PhysicsLayer.Border);
    }

    static partial void RegisterAssetTypes(Scene scene);

    static partial void RegisterArt(Scene scene);

    static partial void BuildPresentation(Scene scene, GameOptions options);

    static partial void BuildTerrain(Scene scene, GameOptions options);

    static partial void BuildVehicle(Scene scene, GameOptions options);

    static partial void BuildHazards(Scene scene, GameOptions options);

    static partial void BuildItems(Scene scene, GameOptions options);

    static partial void BuildInventory(Scene scene, GameOptions options);

    static partial void BuildHud(Scene scene, GameOptions options);

    static partial void BuildFlow(Scene scene, GameOptions options);

    static partial void BuildPersistence(Scene scene, GameOptions options);

    static partial void BuildAudio(Scene scene, GameOptions options);

    static partial void BuildWorms(Scene scene, GameOptions options);
}
