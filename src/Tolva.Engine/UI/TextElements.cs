using System.Globalization;
using System.Text;

namespace Tolva.Engine.UI;

/// <summary>
/// Text cut where a reader sees a cut: between text elements (a surrogate pair, a letter with its combining marks),
/// never inside one. Half of an emoji is not a character; a font measuring it throws.
/// </summary>
public static class TextElements
{
    /// <summary>The text elements of a text, in order.</summary>
    public static IEnumerable<string> Split(string text)
    {
        var enumerator = StringInfo.GetTextElementEnumerator(text);
        while (enumerator.MoveNext())
        {
            yield return enumerator.GetTextElement();
        }
    }

    /// <summary>The longest length of at most <paramref name="maxLength"/> chars that ends between text elements.</summary>
    public static int CutLength(string text, int maxLength)
    {
        if (maxLength >= text.Length)
        {
            return text.Length;
        }

        var length = 0;
        while (length < text.Length)
        {
            var next = length + StringInfo.GetNextTextElementLength(text, length);
            if (next > maxLength)
            {
                break;
            }

            length = next;
        }

        return length;
    }

    /// <summary>The lengths at which a text may be cut, shortest first (each end of a text element, the whole text last).</summary>
    public static IEnumerable<int> CutLengths(string text)
    {
        var length = 0;
        while (length < text.Length)
        {
            length += StringInfo.GetNextTextElementLength(text, length);
            yield return length;
        }
    }

    /// <summary>The text with every surrogate that has no partner replaced by U+FFFD, so fonts can measure it.</summary>
    public static string ReplaceLoneSurrogates(string text)
    {
        var i = 0;
        while (i < text.Length && !char.IsSurrogate(text[i]))
        {
            i++;
        }

        if (i == text.Length)
        {
            return text;
        }

        var builder = new StringBuilder(text.Length);
        builder.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                builder.Append(c).Append(text[++i]);
            }
            else
            {
                builder.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
            }
        }

        return builder.ToString();
    }
}
