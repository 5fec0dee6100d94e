/*
 * Checks I18n.SplitJSON, which cuts the English table into files of at most 40 entries below the
 * data folder and returns how many it wrote. Each test supplies its own English table, or none,
 * through TestAssets and then inspects the count, the files or the log.
 */
using System.Text;
using System.Text.Json;
using Tolva.Engine.Diagnostics;
using Tolva.Presentation;

namespace Tolva.Tests.Presentation;

public sealed class SplitJsonTests
{
    [Fact]
    public void EightyFiveEntriesMakeThreeFilesInTheTablesOrder()
    {
        var entries = Enumerable.Range(0, 85).Select(i => $"\"key_{i:D3}\": \"Text {i}\"");
        using var assets = new TestAssets(("en", "{" + string.Join(",", entries) + "}"));
        using var world = PresentationScene.Create(null, assets.Root);

        var written = world.Scene.Singletons.Get<I18n>()!.SplitJSON();

        Assert.Equal(3, written);
        var folder = Path.Combine(world.DataFolder, "Localization");
        var chunks = Enumerable.Range(0, 3).Select(a => Read(Path.Combine(folder, $"en_{a}.json"))).ToArray();
        // 85 entries fill two files of 40 and leave 5, so the second file begins at entry 40 and
        // the third ends at entry 84.
        Assert.Equal(new[] { 40, 40, 5 }, chunks.Select(c => c.Count));
        Assert.Equal("key_000", chunks[0][0].Key);
        Assert.Equal("key_040", chunks[1][0].Key);
        Assert.Equal("key_084", chunks[2][^1].Key);
        Assert.False(File.Exists(Path.Combine(folder, "en_3.json")));
    }

    [Fact]
    public void AnEmptyTableWritesNothing()
    {
        using var assets = new TestAssets(("en", "{}"));
        using var world = PresentationScene.Create(null, assets.Root);

        Assert.Equal(0, world.Scene.Singletons.Get<I18n>()!.SplitJSON());
        // The folder may exist as long as it is empty; the && keeps EnumerateFiles from throwing
        // when it does not.
        Assert.False(Directory.Exists(Path.Combine(world.DataFolder, "Localization")) && Directory.EnumerateFiles(Path.Combine(world.DataFolder, "Localization")).Any());
    }

    [Fact]
    public void WithoutTheEnglishFileItSaysSo()
    {
        using var assets = new TestAssets();
        using var world = PresentationScene.Create(null, assets.Root);

        // The result is 0 as for an empty table, so the logged error is what tells the two cases
        // apart.
        Assert.Equal(0, world.Scene.Singletons.Get<I18n>()!.SplitJSON());
        Assert.Contains("JSON file not found.", world.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Returns the entries as a list, because the tests check their order.
    /// </summary>
    private static List<KeyValuePair<string, string>> Read(string path) =>
        LanguageFile.Parse(File.ReadAllText(path, Encoding.UTF8), out _) ?? throw new JsonException(path);
}
