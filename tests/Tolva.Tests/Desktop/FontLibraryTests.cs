/*
 * Checks that damaged or missing font files are caught by their bytes and that FontLibrary falls
 * back to the other face or gives up. The tests damage a copy of the shipped bold font in memory,
 * then either hand the bytes to TrueTypeCheck or write them into a temporary assets folder for
 * FontLibrary to load. The shipped folder is only read.
 */
using Tolva.Desktop;
using Tolva.Engine.Diagnostics;

namespace Tolva.Tests.Desktop;

public sealed class FontLibraryTests : IDisposable
{
    private static readonly string ShippedFonts = Path.Combine(GameServices.FindAssetsFolder(), "Fonts");

    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own empty folder. The Fonts
    /// folder inside it does not exist until a test creates it.
    /// </summary>
    private readonly string assets = Directory.CreateTempSubdirectory("tolva-fonts-").FullName;

    public void Dispose() => Directory.Delete(assets, recursive: true);

    private string Fonts => Path.Combine(assets, "Fonts");

    /// <summary>
    /// Pairs a kind of damage, as understood by Damaged, with a piece of the reason expected for
    /// it. "empty" has no case of its own there and takes the default branch.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "random", "not a TrueType font" },
        { "truncated", "past the end" },
        { "flipped", "wrong checksum" },
        { "empty", "too short" },
    };

    [Theory]
    [InlineData(FontLibrary.RegularFile)]
    [InlineData(FontLibrary.BoldFile)]
    public void The_shipped_fonts_are_sound_and_have_a_replacement_glyph(string file)
    {
        Assert.Null(TrueTypeCheck.FindProblem(File.ReadAllBytes(Path.Combine(ShippedFonts, file)), out var replacement));
        Assert.True(replacement);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_refused_before_the_rasteriser_sees_it(string damage, string reason)
    {
        var bytes = Damaged(damage);

        // This also fails if the check returns null, its answer for a sound font.
        Assert.Contains(reason, TrueTypeCheck.FindProblem(bytes, out _));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_replaced_by_the_other_face_with_a_warning(string damage, string reason)
    {
        CopyFonts();
        File.WriteAllBytes(Path.Combine(Fonts, FontLibrary.BoldFile), Damaged(damage));
        var capture = new MemoryLogSink();

        var fonts = FontLibrary.Load(assets, new Log(capture));

        var measurer = new FontTextMeasurer(fonts);
        // Bold normally measures wider than regular, so equal widths show that both styles now use
        // the same face.
        Assert.Equal(measurer.MeasureWidth("Tolva mining", 24, false), measurer.MeasureWidth("Tolva mining", 24, true));
        Assert.Contains(capture.Messages(LogLevel.Warning), m => m.Contains(FontLibrary.BoldFile) && m.Contains(reason) && m.Contains("used in its place"));
    }

    [Fact]
    public void With_no_sound_font_the_check_names_both_files()
    {
        // Nothing has been copied yet, so both files count as missing.
        Assert.Contains("Fonts", FontLibrary.Check(assets));
        var missing = FontLibrary.Check(assets)!;
        Assert.Contains(Path.Combine(Fonts, FontLibrary.RegularFile) + " is missing", missing);
        Assert.Contains(Path.Combine(Fonts, FontLibrary.BoldFile) + " is missing", missing);

        Directory.CreateDirectory(Fonts);
        File.WriteAllBytes(Path.Combine(Fonts, FontLibrary.RegularFile), Damaged("random"));
        File.WriteAllBytes(Path.Combine(Fonts, FontLibrary.BoldFile), Damaged("flipped"));
        var damaged = FontLibrary.Check(assets)!;
        Assert.Contains(FontLibrary.RegularFile + " is damaged", damaged);
        Assert.Contains(FontLibrary.BoldFile + " is damaged", damaged);
        // One usable face is enough for a load with a warning; with none, loading throws.
        Assert.Throws<InvalidDataException>(() => FontLibrary.Load(assets));
    }

    [Fact]
    public void Characters_the_font_lacks_and_broken_surrogates_measure_as_a_visible_mark()
    {
        var measurer = new FontTextMeasurer(FontLibrary.Load(GameServices.FindAssetsFolder()));
        var space = measurer.MeasureWidth(" ", 24, false);
        var mark = measurer.MeasureWidth("\uFFFD", 24, false);

        // The width sets the mark apart from a blank, so text that cannot be drawn still shows.
        Assert.True(mark > space * 2);
        // A valid surrogate pair the font lacks counts as one mark, not two. A lone high half and
        // a lone low half between letters each count as one as well.
        Assert.Equal(mark, measurer.MeasureWidth("\U0001F600", 24, false));
        Assert.Equal(mark, measurer.MeasureWidth("\uD83D", 24, false));
        Assert.Equal(measurer.MeasureWidth("a\uFFFDb", 24, false), measurer.MeasureWidth("a\uDE00b", 24, false));
    }

    private static byte[] Damaged(string damage)
    {
        var bytes = File.ReadAllBytes(Path.Combine(ShippedFonts, FontLibrary.BoldFile));
        switch (damage)
        {
            case "random":
                // The fixed seed gives the same bytes on every run. The header is overwritten too,
                // but the length stays.
                new Random(5).NextBytes(bytes);
                return bytes;
            case "truncated":
                // The first third still holds the start of the file, so the tables it lists now
                // lie beyond the data.
                return bytes[..(bytes.Length / 3)];
            case "flipped":
                // XOR with a nonzero value always changes the byte, and the length stays right, so
                // only a checksum gives the damage away.
                bytes[bytes.Length / 2] ^= 0x5A;
                return bytes;
            default:
                return [];
        }
    }

    private void CopyFonts()
    {
        Directory.CreateDirectory(Fonts);
        foreach (var file in new[] { FontLibrary.RegularFile, FontLibrary.BoldFile })
        {
            File.Copy(Path.Combine(ShippedFonts, file), Path.Combine(Fonts, file));
        }
    }
}
