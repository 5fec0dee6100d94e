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
        yield return Out(sprite, fadeTime, frameDelta);
        piece.Scene.Destroy(piece);
    }

    /// <summary>The fade alone, for a piece that is hidden afterwards to be used again; without a picture it ends at once.</summary>
    public static IEnumerator Out(SpriteRenderer? sprite, float fadeTime, Func<float> frameDelta)
    {
        if (sprite == null)
        {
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

            var a = sprite.Color.A;
            sprite.Color = sprite.Color.WithAlpha(a + t * (0f - a));
            yield return null;
        }

        sprite.Color = sprite.Color.WithAlpha(0f);
    }
}
