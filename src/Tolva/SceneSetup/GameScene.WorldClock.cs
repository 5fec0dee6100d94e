using Tolva.Engine.Scene;
using Tolva.Flow;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    /// <summary>The day clock of the game's flow; the displays that show the day are handed it.</summary>
    private static WorldController BuildWorldClock(Scene scene)
    {
        var clock = scene.CreateObject(WorldController.ObjectName).AddComponent<WorldController>();
        clock.DayDurationInSeconds = WorldController.DefaultDayDuration;
        return clock;
    }
}
