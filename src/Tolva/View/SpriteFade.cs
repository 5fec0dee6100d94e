using System.Collections;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;

namespace Tolva.View;

/// <summary>
/// Fades a loose piece (rubble, a shaft's lining) out and removes it: each frame the opacity moves a growing share of
/// the way to nothing, so the piece lingers and then goes quickly. Without a picture the object goes at once.
/// </summary>
public static class SpriteFade
{
    public static IEnumerator OutAndDestroy(SceneObject piece, SpriteRenderer? sprite, float fadeTime, Func<float> frameDelta)
    {
        if (sprite == null)
        {
            piece.Scene.Destroy(piece);
            yield break;
        }

        var t = 0f;
        while (true)
        {
            t += frameDelta() / fadeTime;
            if (t >= 1f)
            {
                break;
            }

            Dim(sprite, t);
            yield return null;
        }

        sprite.Color = sprite.Color.WithAlpha(0f);
        piece.Scene.Destroy(piece);
    }

    /// <summary>One frame of a fade at its progress (0..1): the opacity moves that share of the way to nothing.</summary>
    public static void Dim(SpriteRenderer sprite, float progress)
    {
        var a = sprite.Color.A;
        sprite.Color = sprite.Color.WithAlpha(a + progress * (0f - a));
    }
}
