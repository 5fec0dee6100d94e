/*
 * Reads the game's own language files and fonts and checks them without building a scene. Read
 * turns a file into a dictionary for the key and glyph tests, while the layout test works on raw
 * bytes, lines and the ordered entries, because it checks the order itself. Fonts holds one set of
 * code points per font, filled on first use and shared by the tests; a character counts as
 * drawable only when both sets contain it.
 */
using System.Globalization;
using System.Text;
using Tolva.Presentation;

namespace Tolva.Tests.Presentation;

/// <summary>The shipped language files: complete, well formed, and drawable with the shipped fonts.</summary>
public sealed class LanguageFilesTests
{
    /// <summary>
    /// Index 0 is the regular font, which the glyph reader's own test relies on. Lazy puts off the
    /// parsing, so a missing font fails the tests that use the sets and not the type's initialiser.
    /// </summary>
    private static readonly Lazy<HashSet<int>[]> Fonts = new(() => new[]
    {
        TrueTypeCmap.ReadCodePoints(Path.Combine(AssetsFolder, "Fonts", "NotoSans-Regular.ttf")),
        TrueTypeCmap.ReadCodePoints(Path.Combine(AssetsFolder, "Fonts", "NotoSans-Bold.ttf")),
    });

    private static string AssetsFolder => GameServices.FindAssetsFolder();

    [Theory]
    [MemberData(nameof(LanguageTheoryData.Codes), MemberType = typeof(LanguageTheoryData))]
    public void EveryFileHasExactlyTheEnglishKeysAndNoEmptyText(string code)
    {
        var english = Read("en");
        var table = Read(code);

        // The two checks together make the key sets equal: the first lists keys this file leaves
        // out, the second lists keys English does not have.
        Assert.Empty(english.Keys.Except(table.Keys));
        Assert.Empty(table.Keys.Except(english.Keys));
        Assert.DoesNotContain(table, entry => string.IsNullOrWhiteSpace(entry.Value));
    }

    [Theory]
    [MemberData(nameof(LanguageTheoryData.Codes), MemberType = typeof(LanguageTheoryData))]
    public void EveryFileIsSortedByKeyIndentedByTwoSpacesAndFreeOfNumbersAndTags(string code)
    {
        var bytes = File.ReadAllBytes(PathOf(code));
        // The raw bytes are inspected because File.ReadAllLines would silently drop a byte order
        // mark.
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "no byte order mark");

        var entries = LanguageFile.Parse(Encoding.UTF8.GetString(bytes), out var error) ?? throw new InvalidDataException(error);
        var keys = entries.Select(e => e.Key).ToArray();
        Assert.Equal(keys.OrderBy(k => k, StringComparer.Ordinal), keys);

        var lines = File.ReadAllLines(PathOf(code));
        Assert.Equal("{", lines[0]);
        Assert.Equal("}", lines[^1]);
        // Between the braces, each line must start with exactly two spaces, a quote and a
        // character other than a space, which also rules out blank lines.
        Assert.All(lines[1..^1], line => Assert.Matches("^  \"[^ ]", line));

        // Callers put numbers, sprites and other values beside the texts; a text that holds them would repeat them.
        Assert.All(entries, entry => Assert.DoesNotMatch("[0-9<>{}]", entry.Value));
    }

    [Theory]
    [MemberData(nameof(LanguageTheoryData.Codes), MemberType = typeof(LanguageTheoryData))]
    public void EveryCharacterHasAGlyphInBothFontsAndIsLatinScript(string code)
    {
        // The set reduces a character repeated within one text to a single entry.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (key, text) in Read(code))
        {
            // Runes are used instead of chars so that a surrogate pair is looked up as one code
            // point.
            foreach (var rune in text.EnumerateRunes())
            {
                if (Fonts.Value.Any(font => !font.Contains(rune.Value)))
                {
                    missing.Add($"U+{rune.Value:X4} in {key}");
                }

                // Only letters have to be Latin; digits, punctuation and spaces need just a glyph.
                if (Rune.IsLetter(rune) && !IsLatin(rune.Value))
                {
                    missing.Add($"non-Latin letter U+{rune.Value:X4} in {key}");
                }
            }
        }

        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(LanguageTheoryData.Codes), MemberType = typeof(LanguageTheoryData))]
    public void NumbersAndTheRadioPrefixAreDrawableInEveryLanguage(string code)
    {
        var culture = NumberCulture.ForLanguage(code);
        // Numbers this long bring in the culture's sign and group separators, which the test of
        // the files' own texts does not look at.
        var texts = new[]
        {
            UIHelpers.FormatNumber(-1234567, culture),
            UIHelpers.FormatNumber(987654321, culture),
            UIOperator.Prefix,
            Tolva.Engine.UI.TextLayout.EllipsisText,
        };

        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                Assert.True(Fonts.Value.All(font => font.Contains(rune.Value)), $"U+{rune.Value:X4} of '{text}' has no glyph");
            }
        }
    }

    [Fact]
    public void TheGlyphReaderKnowsWhatTheFontHasAndLacks()
    {
        var regular = Fonts.Value[0];

        // A reader that reported every code point as present would let the glyph tests pass for
        // any text; the two absent characters rule that out.
        Assert.Contains('A', regular);
        Assert.Contains(0x1EDD, regular);
        Assert.DoesNotContain(0x4E2D, regular);
        Assert.DoesNotContain(0x2212, regular);
    }

    /// <summary>
    /// Two ranges count as Latin: U+1EDD passes through the second, while U+4E2D lies outside both.
    /// </summary>
    private static bool IsLatin(int codePoint) => codePoint <= 0x024F || codePoint is >= 0x1E00 and <= 0x1EFF;

    private static string PathOf(string code) => Path.Combine(AssetsFolder, "Localization", code + ".json");

    private static Dictionary<string, string> Read(string code)
    {
        var entries = LanguageFile.Parse(File.ReadAllText(PathOf(code), Encoding.UTF8), out var error)
            ?? throw new InvalidDataException($"{code}.json: {error}");
        return entries.ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
    }
}
