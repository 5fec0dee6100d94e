using Tolva.Engine.Scene;
using Tolva.Persistence;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    static partial void BuildPersistence(Scene scene, GameOptions options)
    {
        BuildSavePoints(scene);

        // Built last: it collects every saveable component of the scene when it wakes.
        var saveManager = scene.CreateObject(SaveManager.ObjectName);
        saveManager.AddComponent<SaveManager>();
        BuildCloud(scene, options, saveManager);
    }

    static partial void BuildCloud(Scene scene, GameOptions options, SceneObject saveManager);
}
