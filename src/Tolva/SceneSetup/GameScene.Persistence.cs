using Tolva.Engine.Scene;
using Tolva.Persistence;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    static partial void BuildPersistence(Scene scene, GameOptions options)
    {
        // Built last: it collects every saveable component of the scene when it wakes.
        scene.CreateObject(SaveManager.ObjectName).AddComponent<SaveManager>();
    }
}
