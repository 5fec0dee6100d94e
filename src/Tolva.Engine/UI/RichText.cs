using System.Text;
using Tolva.Engine.Mathematics;

namespace Tolva.Engine.UI;

/// <summary>
/// Splits rich text into runs. Understood tags: &lt;color=#RRGGBB&gt; or &lt;color=#RRGGBBAA&gt; … &lt;/color&gt;,
/// &lt;b&gt; … &lt;/b&gt;, &lt;br&gt; (a line break) and &lt;sprite name=coin&gt;. Any other tag is dropped; a '&lt;' without a closing '&gt;' is text.
/// </summary>
public static class RichText
{
    public static List<RichTextRun> Parse(string text, Color baseColor, bool baseBold = false)
    {
        var runs = new List<RichTextRun>(1);
        Parse(text, baseColor, baseBold, null, runs);
        return runs;
    }

    /// <summary>The same into the caller's list, cleared first: a label laying out a new reading needs no new list.</summary>
    public static void Parse(string text, Color baseColor, bool baseBold, List<RichTextRun> runs)
    {
        runs.Clear();
        Parse(text, baseColor, baseBold, null, runs);
    }

    /// <summary>Parses a text onto the end of runs already parsed (the next part of a text shown in parts).</summary>
    public static void ParseMore(string text, Color baseColor, bool baseBold, List<RichTextRun> runs) =>
        Parse(text, baseColor, baseBold, null, runs);

    /// <summary>
    /// For every position in the text, how many characters the visible-character limit counts before it (a tag
    /// counts what it shows); one entry more than the text has characters, the last being the whole count.
    /// </summary>
    public static int[] CharactersBefore(string text)
    {
        var before = new int[text.Length + 1];
        Parse(text, Color.White, false, before, new List<RichTextRun>());
        return before;
    }

    private static void Parse(string text, Color baseColor, bool baseBold, int[]? before, List<RichTextRun> runs)
    {
        // Most texts of the HUD have no tags: one run of the text itself, every character counted.
        if (!text.Contains('<'))
        {
            if (before != null)
            {
                for (var position = 0; position <= text.Length; position++)
                {
                    before[position] = position;
                }
            }

            if (text.Length > 0)
            {
                runs.Add(new RichTextRun(text, baseColor, null, baseBold));
            }

            return;
        }

        var counted = 0;

        // Positions up to the given one (exclusive) have the count so far before them.
        var marked = 0;
        void Mark(int upTo)
        {
            if (before == null)
            {
                return;
            }

            for (; marked < upTo; marked++)
            {
                before[marked] = counted;
            }
        }

        var colors = new Stack<Color>();
        var bold = 0;
        var current = new StringBuilder();

        void Flush()
        {
            if (current.Length > 0)
            {
                runs.Add(new RichTextRun(current.ToString(), colors.Count > 0 ? colors.Peek() : baseColor, null, baseBold || bold > 0));
                current.Clear();
            }
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = text.Substring(i + 1, end - i - 1).Trim();

                    // A line break tag is text: it joins the run it stands in.
                    if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase))
                    {
                        Mark(end + 1);
                        current.Append('\n');
                        counted++;
                        i = end + 1;
                        continue;
                    }

                    // Text before a tag keeps the colour that was in force before it.
                    Flush();
                    if (TryApplyTag(tag, colors, ref bold, out var spriteName, out var isTag))
                    {
                        Mark(end + 1);
                        if (spriteName != null)
                        {
                            runs.Add(new RichTextRun(string.Empty, colors.Count > 0 ? colors.Peek() : baseColor, spriteName, baseBold || bold > 0));
                            counted++;
                        }

                        i = end + 1;
                        continue;
                    }

                    if (isTag)
                    {
                        Mark(end + 1);
                        i = end + 1;
                        continue;
                    }
                }
            }

            Mark(i + 1);
            current.Append(c);
            counted++;
            i++;
        }

        Flush();
        Mark(text.Length);
        if (before != null)
        {
            before[text.Length] = counted;
        }
    }

    /// <summary>The text without tags (sprites become nothing).</summary>
    public static string StripTags(string text)
    {
        var builder = new StringBuilder();
        foreach (var run in Parse(text, Color.White))
        {
            builder.Append(run.Text);
        }

        return builder.ToString();
    }

    /// <summary>Characters of the text as the visible-character limit counts them.</summary>
    public static int CountCharacters(string text)
    {
        var count = 0;
        foreach (var run in Parse(text, Color.White))
        {
            count += run.CharacterCount;
        }

        return count;
    }

    private static bool TryApplyTag(string tag, Stack<Color> colors, ref int bold, out string? spriteName, out bool isTag)
    {
        spriteName = null;
        isTag = tag.Length > 0 && (char.IsLetter(tag[0]) || tag[0] == '/');
        var lower = tag.ToLowerInvariant();
        if (lower.StartsWith("color=", StringComparison.Ordinal))
        {
            var value = tag[6..].Trim().Trim('"');
            if (Color.TryParseHex(value, out var color))
            {
                colors.Push(color);
                return true;
            }

            return false;
        }

        switch (lower)
        {
            case "/color":
                if (colors.Count > 0)
                {
                    colors.Pop();
                }

                return true;
            case "b":
                bold++;
                return true;
            case "/b":
                bold = Math.Max(0, bold - 1);
                return true;
        }

        if (lower.StartsWith("sprite", StringComparison.Ordinal))
        {
            var nameIndex = lower.IndexOf("name=", StringComparison.Ordinal);
            if (nameIndex >= 0)
            {
                spriteName = tag[(nameIndex + 5)..].Trim().Trim('"');
                return true;
            }
        }

        return false;
    }
}
