using System.Collections;
using System.Globalization;
using System.Text;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation;

/// <summary>Text and picture effects that many screens share: typing, font fitting, fades and number formatting.</summary>
public static class UIHelpers
{
    /// <summary>
    /// A whole rich-text tag is one token (so a sprite appears at once); any other character is one token, a character
    /// being what a reader sees as one: a surrogate pair or a letter with its combining marks is never split.
    /// A tag is a '&lt;' with a '&gt;' after it, up to the first such '&gt;'.
    /// </summary>
    public static IEnumerable<string> Tokenize(string text)
    {
        text ??= string.Empty;
        for (var start = 0; start < text.Length;)
        {
            var length = TokenLength(text, start);
            yield return text.Substring(start, length);
            start += length;
        }
    }

    /// <summary>The length of the token that starts at <paramref name="start"/>, found without making a string.</summary>
    public static int TokenLength(string text, int start)
    {
        if (text[start] == '<')
        {
            var close = text.IndexOf('>', start + 1);
            if (close > start)
            {
                return close - start + 1;
            }
        }

        // A character never reaches into the tag after it.
        var end = text.Length;
        var nextTag = text.IndexOf('<', start + 1);
        if (nextTag >= 0 && text.IndexOf('>', nextTag + 1) >= 0)
        {
            end = nextTag;
        }

        return Math.Max(1, StringInfo.GetNextTextElementLength(text.AsSpan(start, end - start)));
    }

    /// <summary>Types the text into the label token by token, waiting the given game seconds after each one, with a tick sound per letter if one is named.</summary>
    public static Coroutine? StartTypingEffect(Label? textComponent, string? text, Component? owner, float waitForSeconds, string? tickCue = null)
    {
        if (textComponent == null || owner == null)
        {
            return null;
        }

        return owner.StartCoroutine(TypeText(textComponent, text ?? string.Empty, waitForSeconds, tickCue));
    }

    /// <summary>
    /// Chooses the largest whole font size from the maximum down to the minimum at which the whole text, as laid out,
    /// fits the label's rectangle, and leaves the label empty for the typing that follows. When no size fits, the
    /// label keeps the minimum size and the whole text. Returns the size chosen.
    /// </summary>
    public static int SetFontSizeToFit(Label? textMesh, string? text, int maxFontSize, int minFontSize)
    {
        if (textMesh == null)
        {
            return minFontSize;
        }

        text ??= string.Empty;
        textMesh.Overflow = TextOverflow.Overflow;

        // The same text fitted again in the same rectangle (a button shown at every visit) takes the size it had.
        if (textMesh.LastFit is { } last && last.HoldsFor(textMesh, text, maxFontSize, minFontSize))
        {
            textMesh.FontSize = last.FontSize;
            textMesh.Text = last.Fits ? string.Empty : text;
            return last.FontSize;
        }

        var rect = textMesh.RectTransform?.Size ?? default;
        var fitted = minFontSize;
        var fits = false;
        for (var size = maxFontSize; size >= minFontSize; size--)
        {
            textMesh.FontSize = size;
            textMesh.Text = text;
            var laidOut = textMesh.ForceLayout();
            if (laidOut.X <= rect.X + 0.001f && laidOut.Y <= rect.Y + 0.001f)
            {
                fitted = size;
                fits = true;
                break;
            }
        }

        textMesh.FontSize = fitted;
        textMesh.Text = fits ? string.Empty : text;
        textMesh.LastFit = new FontFit(text, maxFontSize, minFontSize, rect, textMesh.WordWrap, textMesh.Bold, textMesh.LineSpacing, textMesh.Scene.Ui.ScaleFactor, fitted, fits);
        return fitted;
    }

    /// <summary>Fades the picture on the object to the opacity over the duration in game time; a fade to 0 hides the object.</summary>
    public static Coroutine? FadeImage(SceneObject? imageObject, float targetAlpha, float duration, Component? owner)
    {
        if (imageObject == null || owner == null)
        {
            return null;
        }

        return owner.StartCoroutine(Fade(imageObject, targetAlpha, duration, owner));
    }

    /// <summary>A whole number with the group separators of the chosen language's culture ("N0").</summary>
    public static string FormatNumber(Scene scene, int number) => FormatNumber(number, CultureOf(scene));

    public static string FormatNumber(int number, CultureInfo culture) => NumberFormat.Grouped(number, NumberCulture.Fit(culture));

    /// <summary>The culture of the chosen language, or of the machine before the localisation service exists.</summary>
    public static CultureInfo CultureOf(Scene scene) => scene.Singletons.Get<I18n>()?.Culture ?? NumberCulture.Fit(CultureInfo.CurrentCulture);

    private static IEnumerator TypeText(Label label, string text, float waitForSeconds, string? tickCue)
    {
        // The label lays the whole text out once and reveals it: a typed letter makes no new text or layout.
        var typed = 0;
        label.ShowTyped(text, typed);
        var pause = new WaitForSeconds(waitForSeconds); // one for every letter: the wait holds no state
        while (typed < text.Length)
        {
            var first = text[typed];
            typed += TokenLength(text, typed);
            label.ShowTyped(text, typed);
            if (tickCue != null && first != '<' && !char.IsWhiteSpace(first))
            {
                label.Scene.Audio.Play(tickCue, 0.5f, 0.9f + 0.05f * (first % 5));
            }

            yield return pause;
        }
    }

    private static IEnumerator Fade(SceneObject imageObject, float targetAlpha, float duration, Component owner)
    {
        imageObject.SetActive(true);
        var image = imageObject.GetComponent<Image>();
        if (image == null)
        {
            owner.Scene.Log.Error("FadeImage: No Image component found on the object");
            yield break;
        }

        var color = image.Color;
        if (targetAlpha == 1f)
        {
            color = color.WithAlpha(0f);
            image.Color = color;
        }

        var start = color.A;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += owner.Scene.Time.FrameDeltaTime;
            image.Color = image.Color.WithAlpha(start + (targetAlpha - start) * GameMath.Clamp01(elapsed / duration));
            yield return null;
        }

        image.Color = image.Color.WithAlpha(targetAlpha);
        if (targetAlpha == 0f)
        {
            imageObject.SetActive(false);
        }
    }
}
