/*
 * Checks text widths measured with the shipped fonts, through one measurer shared by the tests.
 * Widths are compared with each other rather than with fixed numbers.
 */
using Tolva.Desktop;

namespace Tolva.Tests.Desktop;

public class FontTextMeasurerTests
{
    private static readonly FontTextMeasurer Measurer = new(FontLibrary.Load(GameServices.FindAssetsFolder()));

    [Fact]
    public void WidthGrowsWithTextAndSize()
    {
        var short24 = Measurer.MeasureWidth("Tolva", 24, false);
        var long24 = Measurer.MeasureWidth("Tolva mining company", 24, false);
        var short48 = Measurer.MeasureWidth("Tolva", 48, false);

        Assert.True(short24 > 0);
        Assert.True(long24 > short24 * 2);
        // Doubling the size need only roughly double the width, which leaves room for rounding.
        Assert.InRange(short48 / short24, 1.8f, 2.2f);
        Assert.Equal(0f, Measurer.MeasureWidth(string.Empty, 24, false));
    }

    [Fact]
    public void BoldTextIsWider()
    {
        Assert.True(Measurer.MeasureWidth("Thế giới", 30, true) > Measurer.MeasureWidth("Thế giới", 30, false));
    }

    [Fact]
    public void Text_larger_than_glyphs_are_drawn_measures_in_proportion()
    {
        var largestDrawn = Measurer.MeasureWidth("Tolva", FontLibrary.MaxDrawnSize, false);

        // Beyond the largest drawn size widths must scale almost exactly: four times the size
        // gives 3.99 to 4.01 times the width.
        Assert.InRange(Measurer.MeasureWidth("Tolva", FontLibrary.MaxDrawnSize * 4, false) / largestDrawn, 3.99f, 4.01f);
    }
}
