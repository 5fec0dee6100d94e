using FontStashSharp;

namespace Tolva.Desktop;

/// <summary>The game's fonts (regular and bold) loaded from the assets folder.</summary>
public sealed class FontLibrary
{
    private FontLibrary(FontSystem regular, FontSystem bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontSystem Regular { get; }

    public FontSystem Bold { get; }

    public static FontLibrary Load(string assetsFolder)
    {
        var settings = new FontSystemSettings { FontResolutionFactor = 2f, KernelWidth = 2, KernelHeight = 2 };
        var regular = new FontSystem(settings);
        regular.AddFont(File.ReadAllBytes(Path.Combine(assetsFolder, "Fonts", "NotoSans-Regular.ttf")));
        var bold = new FontSystem(settings);
        bold.AddFont(File.ReadAllBytes(Path.Combine(assetsFolder, "Fonts", "NotoSans-Bold.ttf")));
        return new FontLibrary(regular, bold);
    }

    /// <summary>The whole pixel size a font is drawn at for a wanted size, so glyph atlases are shared.</summary>
    public static float DrawnSize(float size) => MathF.Max(4f, MathF.Round(size));

    /// <summary>The font at a pixel size, drawn at <see cref="DrawnSize"/>.</summary>
    public SpriteFontBase Get(float size, bool bold) => (bold ? Bold : Regular).GetFont(DrawnSize(size));
}
