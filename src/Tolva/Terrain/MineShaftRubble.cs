using System.Collections;
using Tolva.Engine.Rendering;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;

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
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null)
        {
            Scene.Destroy(SceneObject);
            yield break;
        }

        var t = 0f;
        while (true)
        {
            t += Scene.Time.SmoothDeltaTime / FadeTime;
            if (t >= 1f)
            {
                break;
            }

            var a = sprite.Color.A;
            sprite.Color = sprite.Color.WithAlpha(a + t * (0f - a));
            yield return null;
        }

        sprite.Color = sprite.Color.WithAlpha(0f);
        Scene.Destroy(SceneObject);
    }
}
