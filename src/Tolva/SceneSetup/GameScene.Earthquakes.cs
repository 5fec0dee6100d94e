using Tolva.Engine.Scene;
using Tolva.Hazards;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    /// <summary>The earthquake schedule, which the station panels ask when they close.</summary>
    private static void BuildEarthquakes(Scene scene) =>
        scene.CreateObject(EarthquakeController.ObjectName).AddComponent<EarthquakeController>();
}
