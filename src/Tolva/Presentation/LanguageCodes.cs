namespace Tolva.Presentation;

/// <summary>The languages the game ships, as two-letter ISO 639-1 codes, and the rule for what counts as a code.</summary>
public static class LanguageCodes
{
    public const string Default = "en";

    public static IReadOnlyList<string> All { get; } = Array.AsReadOnly(new[]
    {
        "ca", "cs", "da", "de", "en", "es", "fi", "fr", "hr", "hu", "id",
        "it", "ms", "nl", "no", "pl", "pt", "ro", "sv", "tr", "vi",
    });

    /// <summary>
    /// Whether a code can name a language file. The stored setting and the command line are outside input, and
    /// the code becomes part of an asset path, so only short runs of lower-case letters (with an optional region
    /// such as "pt-br") are taken.
    /// </summary>
    public static bool IsWellFormed(string? code)
    {
        if (string.IsNullOrEmpty(code) || code.Length > 8)
        {
            return false;
        }

        var letters = 0;
        for (var i = 0; i < code.Length; i++)
        {
            var c = code[i];
            if (c is >= 'a' and <= 'z')
            {
                letters++;
                continue;
            }

            if ((c == '-' || c == '_') && letters >= 2 && i < code.Length - 1)
            {
                letters = 0;
                continue;
            }

            return false;
        }

        return letters >= 2;
    }
}
