using FontStashSharp;
using Tolva.Engine.Diagnostics;

namespace Tolva.Desktop;

/// <summary>
/// The game's fonts (regular and bold) loaded from the assets folder. Each file is checked before the rasteriser
/// sees it; a damaged one is replaced by the other shipped face, and with neither sound there is no game to show.
/// </summary>
public sealed class FontLibrary
{
    public const string RegularFile = "NotoSans-Regular.ttf";
    public const string BoldFile = "NotoSans-Bold.ttf";

    /// <summary>What a character the fonts lack is drawn as when the font has no replacement glyph of its own.</summary>
    private const int FallbackCharacter = '?';

    private FontLibrary(FontSystem regular, FontSystem bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontSystem Regular { get; }

    public FontSystem Bold { get; }

    /// <summary>Loads the fonts; throws <see cref="InvalidDataException"/> (naming the files) when neither is sound.</summary>
    public static FontLibrary Load(string assetsFolder, Log? log = null)
    {
        var folder = Path.Combine(assetsFolder, "Fonts");
        var regular = ReadChecked(Path.Combine(folder, RegularFile));
        var bold = ReadChecked(Path.Combine(folder, BoldFile));
        if (regular.Bytes == null && bold.Bytes == null)
        {
            throw new InvalidDataException($"no usable font: {regular.Problem}; {bold.Problem}");
        }

        if (regular.Bytes == null)
        {
            log?.Warning($"{regular.Problem}; the bold font is used in its place.");
            regular = bold;
        }
        else if (bold.Bytes == null)
        {
            log?.Warning($"{bold.Problem}; the regular font is used in its place.");
            bold = regular;
        }

        return new FontLibrary(Create(regular), Create(bold));
    }

    /// <summary>Null when the fonts can be loaded (perhaps one in place of the other), else the one line that says why not.</summary>
    public static string? Check(string assetsFolder)
    {
        try
        {
            Load(assetsFolder);
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Side of one glyph atlas page, in pixels. A page is resident in full from the moment it is made, and the text
    /// of a 1080p screen fits one of this size per font; larger windows add pages as their glyphs need them.
    /// </summary>
    public const int AtlasPageSize = 512;

    /// <summary>
    /// Largest size glyphs are drawn at; larger text is scaled up from it. At twice this size (the rasteriser's
    /// resolution factor) the tallest accented capital and the widest sign still fit one page, which the font
    /// library demands: a glyph that does not fit an empty page stops the frame with an exception.
    /// </summary>
    public const float MaxDrawnSize = 150f;

    /// <summary>The whole pixel size a font is drawn at for a wanted size, so glyph atlases are shared.</summary>
    public static float DrawnSize(float size) => Math.Clamp(MathF.Round(size), 4f, MaxDrawnSize);

    /// <summary>The font at a pixel size, drawn at <see cref="DrawnSize"/>.</summary>
    public SpriteFontBase Get(float size, bool bold) => (bold ? Bold : Regular).GetFont(DrawnSize(size));

    private static FontSystem Create(CheckedFont font)
    {
        var settings = new FontSystemSettings
        {
            FontResolutionFactor = 2f,
            KernelWidth = 2,
            KernelHeight = 2,
            TextureWidth = AtlasPageSize,
            TextureHeight = AtlasPageSize,
        };
        var system = new FontSystem(settings)
        {
            // A character the font lacks shows as a visible mark, not as nothing.
            DefaultCharacter = font.HasReplacementCharacter ? '\uFFFD' : FallbackCharacter,
        };
        system.AddFont(font.Bytes);
        return system;
    }

    private static CheckedFont ReadChecked(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return new CheckedFont(null, $"the font file {path} is missing", false);
            }

            if (info.Length > 64L * 1024 * 1024)
            {
                return new CheckedFont(null, $"the font file {path} is too large to be a font", false);
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new CheckedFont(null, $"the font file {path} cannot be read ({e.Message})", false);
        }

        var problem = TrueTypeCheck.FindProblem(bytes, out var replacement);
        return problem == null ? new CheckedFont(bytes, null, replacement) : new CheckedFont(null, $"the font file {path} is damaged: {problem}", false);
    }

    private readonly record struct CheckedFont(byte[]? Bytes, string? Problem, bool HasReplacementCharacter);
}
