using Tolva.Engine.Scene;
using Tolva.Hazards;

namespace Tolva.Terrain;

/// <summary>
/// The shaft built into an empty cell: props along its walls and the dust of a collapse. While the vehicle is
/// inside a shaft cell it flies faster. The collapse of a shaft is never started in play.
/// </summary>
public sealed class MineShaft : Component
{
    internal float intervalUnderneathCheck = 15f;
    internal float minDelay = 0.01f;
    internal float maxDelay = 0.05f;

    /// <summary>The cell that holds the shaft.</summary>
    public GroundEntity? groundEntity;

    /// <summary>Dust of a collapsing shaft.</summary>
    public SceneObject? rockfallEffect;

    /// <summary>Shuffles a list in place with the scene's random draws.</summary>
    public void ShuffleList<T>(IList<T> list) => ListShuffle.Shuffle(list, Scene.Random);
}
