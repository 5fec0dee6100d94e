using System.Collections;
using Tolva.Engine.Rendering;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.View;

namespace Tolva.Terrain;

/// <summary>A loose piece of a shaft's lining; once let go it fades out ever faster and is gone.</summary>
public sealed class MineShaftRubble : Component
{
    public const float FadeTime = 0.2f;

    internal float timeBeforeDisappear = 1f;

    public void Disappear() => StartCoroutine(Fade());

    private IEnumerator Fade()
    {
        yield return new WaitForSeconds(timeBeforeDisappear);
        yield return SpriteFade.OutAndDestroy(SceneObject, GetComponent<SpriteRenderer>(), FadeTime, () => Scene.Time.SmoothDeltaTime);
    }
}
