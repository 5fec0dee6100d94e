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
            if (StepOut(sprite, t))
            {
                break;
            }

            yield return null;
        }

        piece.Scene.Destroy(piece);
    }

    /// <summary>
    /// Sets the picture's opacity for one frame of a fade at its progress: below 1 the opacity moves that share of the
    /// way to nothing; at 1 or more the picture is made clear. Returns whether the fade is over.
    /// </summary>
    public static bool StepOut(SpriteRenderer sprite, float progress)
    {
        if (progress >= 1f)
        {
            sprite.Color = sprite.Color.WithAlpha(0f);
            return true;
        }

        var a = sprite.Color.A;
        sprite.Color = sprite.Color.WithAlpha(a + progress * (0f - a));
        return false;
    }
}
