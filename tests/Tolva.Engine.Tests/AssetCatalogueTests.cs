using System.Numerics;
using Tolva.Engine.Assets;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Engine.Tests;

public sealed class AssetCatalogueTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tolva-assets-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();
    private readonly AssetCatalogue catalogue;

    public AssetCatalogueTests()
    {
        Directory.CreateDirectory(root);
        catalogue = new AssetCatalogue(Path.Combine(root, "assets"), new Log(log));
        catalogue.RegisterType<Ore>();
        catalogue.RegisterType<Fuel>();
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Typed_loads_give_the_shared_asset_or_nothing()
    {
        Write("Types/Ores/Gold", """{ "$type": "Ore", "pricePerKg": 30, "Range": [1.5, 2], "hint": "ignored" }""");

        var gold = catalogue.Load<Ore>("Types/Ores/Gold");

        Assert.NotNull(gold);
        Assert.Equal(30, gold.pricePerKg);
        Assert.Equal(new Vector2(1.5f, 2f), gold.Range);
        Assert.Equal("Gold", gold.AssetName);
        Assert.Equal("Types/Ores/Gold", gold.AssetPath);
        Assert.Same(gold, catalogue.Load<Ore>("Types/Ores/Gold"));
        Assert.Same(gold, catalogue.Load<IAsset>("Types/Ores/Gold"));
        Assert.Null(catalogue.Load<Fuel>("Types/Ores/Gold"));
        Assert.Null(catalogue.Load<Ore>("Types/Ores/Silver"));
        Assert.Null(catalogue.Load<Ore>(""));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("{ \"$type\": \"Ore\", \"pricePerKg\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"pricePerKg\": 3 }")]
    [InlineData("{ \"$type\": \"Gem\" }")]
    [InlineData("{ \"$type\": 5 }")]
    [InlineData("{ \"$type\": \"Ore\", \"pricePerKg\": \"many\" }")]
    [InlineData("{ \"$type\": \"Ore\", \"Range\": [1] }")]
    [InlineData("{ \"$type\": \"Ore\", \"sprite\": 4 }")]
    [InlineData("{ \"$type\": \"Ore\", \"pricePerKg\": 1, \"pricePerKg\": 2 }")]
    public void A_broken_asset_file_is_logged_once_with_its_path_and_loads_as_nothing(string content)
    {
        var file = Write("Types/Ores/Broken", content);

        Assert.Null(catalogue.Load<Ore>("Types/Ores/Broken"));
        Assert.Null(catalogue.Load<Ore>("Types/Ores/Broken"));

        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("Types/Ores/Broken", error);
        Assert.Contains(file, error);
    }

    [Fact]
    public void Asset_references_resolve_to_the_shared_assets_they_name()
    {
        Write("Types/Fuels/Diesel", """{ "$type": "Fuel", "unit": "l" }""");
        Write("Types/Ores/Oil", """{ "$type": "Ore", "fuel": "Types/Fuels/Diesel", "related": ["Types/Ores/Coal", "Types/Ores/Nothing", "Types/Fuels/Diesel"] }""");
        Write("Types/Ores/Coal", """{ "$type": "Ore", "fuel": "Types/Fuels/Diesel" }""");

        var oil = catalogue.Load<Ore>("Types/Ores/Oil")!;
        var coal = catalogue.Load<Ore>("Types/Ores/Coal")!;

        Assert.Same(catalogue.Load<Fuel>("Types/Fuels/Diesel"), oil.fuel);
        Assert.Same(oil.fuel, coal.fuel);
        Assert.Equal(new[] { coal }, oil.related);
        Assert.Equal(2, log.Count(LogLevel.Warning, "refers to"));
    }

    [Fact]
    public void An_asset_that_refers_back_to_itself_loads_with_that_reference_empty()
    {
        Write("Types/Ores/Loop", """{ "$type": "Ore", "related": ["Types/Ores/Loop"] }""");

        var loop = catalogue.Load<Ore>("Types/Ores/Loop");

        Assert.NotNull(loop);
        Assert.Empty(loop.related);
        Assert.True(log.Contains(LogLevel.Warning, "refers back to 'Types/Ores/Loop'"));
    }

    [Fact]
    public void Sprites_are_referred_to_by_name()
    {
        var sprite = new Sprite("gold_ore", new Texture("ores", 8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8f);
        catalogue.Sprites.Add("gold_ore", sprite);
        Write("Types/Ores/Gold", """{ "$type": "Ore", "sprite": "gold_ore" }""");
        Write("Types/Ores/Tin", """{ "$type": "Ore", "sprite": "tin_ore" }""");

        Assert.Same(sprite, catalogue.Load<Ore>("Types/Ores/Gold")!.sprite);
        Assert.Null(catalogue.Load<Ore>("Types/Ores/Tin")!.sprite);
        Assert.True(log.Contains(LogLevel.Warning, "tin_ore"));
    }

    [Fact]
    public void Text_assets_and_folder_listings()
    {
        Write("Localization/en", """{ "ui_ok": "OK" }""");
        Write("Types/Ores/B", """{ "$type": "Ore" }""");
        Write("Types/Ores/A", """{ "$type": "Ore" }""");
        Write("Types/Ores/Deeper/C", """{ "$type": "Ore" }""");

        Assert.Equal("""{ "ui_ok": "OK" }""", catalogue.LoadText("Localization/en"));
        Assert.Null(catalogue.LoadText("Localization/xx"));
        Assert.Equal(new[] { "Types/Ores/A", "Types/Ores/B" }, catalogue.List("Types/Ores/"));
        Assert.Empty(catalogue.List("Types/Nothing/"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Types/../../outside")]
    [InlineData("/tmp/outside")]
    public void Paths_cannot_leave_the_assets_folder(string path)
    {
        File.WriteAllText(Path.Combine(root, "outside.json"), """{ "$type": "Ore" }""");
        Directory.CreateDirectory(Path.Combine(root, "assets"));

        Assert.Null(catalogue.Load<Ore>(path));
        Assert.Null(catalogue.LoadText(path));
        Assert.False(catalogue.Exists(path));
        Assert.Empty(catalogue.List(path));
    }

    private string Write(string path, string content)
    {
        var file = Path.Combine(root, "assets", path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content);
        return file;
    }

    private sealed class Ore : IAsset
    {
        public int pricePerKg = 0;
        public Vector2 Range = Vector2.Zero;
        public Sprite? sprite = null;

        [AssetReference]
        public Fuel? fuel = null;

        [AssetReference]
        public List<Ore> related = new();

        public string AssetName { get; set; } = string.Empty;

        public string AssetPath { get; set; } = string.Empty;


        public AssetCatalogue? Catalogue { get; set; }
    }

    private sealed class Fuel : IAsset
    {
        public string unit = string.Empty;

        public string AssetName { get; set; } = string.Empty;

        public string AssetPath { get; set; } = string.Empty;


        public AssetCatalogue? Catalogue { get; set; }
    }
}
