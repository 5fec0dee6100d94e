using System.Collections;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;

namespace Tolva.Hazards;

/// <summary>Removes its scene object a number of seconds of game time after it starts.</summary>
public sealed class DestroyAfter : Component
{
    public float Seconds;

    protected override void Start() => StartCoroutine(Countdown());

    private IEnumerator Countdown()
    {
        yield return new WaitForSeconds(Seconds);
        Scene.Destroy(SceneObject);
    }
}
