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
        Assert.InRange(short48 / short24, 1.8f, 2.2f);
        Assert.Equal(0f, Measurer.MeasureWidth(string.Empty, 24, false));
    }

    [Fact]
    public void BoldTextIsWider()
    {
        Assert.True(Measurer.MeasureWidth("Thế giới", 30, true) > Measurer.MeasureWidth("Thế giới", 30, false));
    }
}
