/*
 * Checks how CommandLine.Parse turns an argument array into options. Input it accepts gives an
 * options object and a null error; input it refuses gives null and a message that says why. Each
 * test parses its own arguments and shares nothing with the others, so they can run in any order.
 */
using Tolva.Desktop;

namespace Tolva.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var options = CommandLine.Parse(
            new[] { "--data-dir", "/tmp/t", "--window", "1920x1080", "--seed", "42", "--language", "vi", "--frames", "120", "--screenshot", "s.png", "--fullscreen", "--continue", "--save-at-exit" },
            out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal("/tmp/t", options.DataDir);
        Assert.Equal((1920, 1080), (options.WindowWidth, options.WindowHeight));
        Assert.Equal(42, options.Seed);
        Assert.Equal("vi", options.Language);
        Assert.Equal(120, options.Frames);
        Assert.Equal("s.png", options.Screenshot);
        Assert.True(options.Fullscreen);
        Assert.True(options.Continue);
        Assert.True(options.SaveAtExit);
    }

    [Fact]
    public void AValueMayLookLikeANegativeNumberOrAShortOption()
    {
        // A single leading dash does not make a value into an option. Both values here are kept,
        // while "--data-dir --fullscreen" is refused further down because a double dash starts the
        // next option.
        var options = CommandLine.Parse(new[] { "--seed", "-5", "--data-dir", "-odd" }, out var error);

        Assert.Null(error);
        Assert.Equal(-5, options!.Seed);
        Assert.Equal("-odd", options.DataDir);
    }

    [Fact]
    public void ReadsThePackagingAndMeasurementOptions()
    {
        var options = CommandLine.Parse(new[] { "--version", "--write-icons", "icons", "--frame-times", "times.txt" }, out var error)!;

        Assert.Null(error);
        Assert.True(options.ShowVersion);
        Assert.Equal("icons", options.WriteIconsTo);
        Assert.Equal("times.txt", options.FrameTimes);
    }

    /// <summary>
    /// With no arguments the scale is 1. The larger scales come with a data folder, before or after
    /// the option, since "--world-scale 2" alone is among the refused cases below.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1)]
    [InlineData(new[] { "--world-scale", "2", "--data-dir", "/tmp/big" }, 2)]
    [InlineData(new[] { "--data-dir", "/tmp/big", "--world-scale", "4" }, 4)]
    public void ReadsTheWorldScale(string[] args, int scale)
    {
        var options = CommandLine.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(scale, options!.WorldScale);
    }

    [Fact]
    public void DefaultsToAWindowOf1280By720()
    {
        var options = CommandLine.Parse(Array.Empty<string>(), out _)!;

        Assert.Equal((1280, 720), (options.WindowWidth, options.WindowHeight));
        // Null stands for no frame count given; an explicit 0 is refused.
        Assert.Null(options.Frames);
        Assert.False(options.ShowHelp);
    }

    /// <summary>
    /// Covers values of the wrong form, numbers out of range, missing values and options that need
    /// another one. World scale 4 parses above while 0 and 5 fail here, and a screenshot needs a
    /// frame count even when its own file name is present.
    /// </summary>
    [Theory]
    [InlineData("--window", "big")]
    [InlineData("--window", "100x100")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seed", "1.5")]
    [InlineData("--language", "Deutsch")]
    [InlineData("--language", "zz")]
    [InlineData("--data-dir")]
    [InlineData("--unknown")]
    [InlineData("--frames", "10", "--screenshot", "--fullscreen")]
    [InlineData("--data-dir", "--fullscreen")]
    [InlineData("--language", "--frames", "10")]
    [InlineData("--screenshot", "s.png")]
    [InlineData("--fullscreen", "--screenshot", "s.png")]
    [InlineData("--world-scale", "0", "--data-dir", "/tmp/big")]
    [InlineData("--world-scale", "5", "--data-dir", "/tmp/big")]
    [InlineData("--world-scale", "1.5", "--data-dir", "/tmp/big")]
    [InlineData("--world-scale", "2")]
    public void RefusesBadOptionsWithAReason(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void AnUnknownLanguageIsRefusedWithTheCodesThatExist()
    {
        Assert.Null(CommandLine.Parse(new[] { "--language", "zz" }, out var error));
        // The message must contain each known code, so a language added to LanguageCodes.All has
        // to show up in it too.
        Assert.All(Tolva.Presentation.LanguageCodes.All, code => Assert.Contains(code, error));
    }
}
