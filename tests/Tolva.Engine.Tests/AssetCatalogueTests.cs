/*
 * Tests AssetCatalogue against real JSON files in a temporary folder. xUnit builds a new instance
 * of the class for each test case, so each starts with its own folder, an empty log and a
 * catalogue that has loaded nothing. A test writes files with Write, loads them by path without
 * the extension, then checks both the result and what reached the in-memory log. The small asset
 * classes at the end supply the member shapes the loader has to fill.
 */
using System.Numerics;
using Tolva.Engine.Assets;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Engine.Tests;

public sealed class AssetCatalogueTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test cases that run at the same time out of each other's folders.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tolva-assets-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();
    private readonly AssetCatalogue catalogue;

    public AssetCatalogueTests()
    {
        Directory.CreateDirectory(root);
        // The catalogue is rooted one level below the temporary folder, so a test can put a file
        // outside the catalogue that Dispose still removes. The assets folder itself is not
        // created here; Write makes it when needed.
        catalogue = new AssetCatalogue(Path.Combine(root, "assets"), new Log(log));
        catalogue.RegisterType<Ore>();
        catalogue.RegisterType<Fuel>();
        catalogue.RegisterType<Rig>();
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Typed_loads_give_the_shared_asset_or_nothing()
    {
        // Range shows a JSON array filling a Vector2, and hint has no matching member in Ore,
        // which must pass without a log entry.
        Write("Types/Ores/Gold", """{ "$type": "Ore", "pricePerKg": 30, "Range": [1.5, 2], "hint": "ignored" }""");

        var gold = catalogue.Load<Ore>("Types/Ores/Gold");

        Assert.NotNull(gold);
        Assert.Equal(30, gold.pricePerKg);
        Assert.Equal(new Vector2(1.5f, 2f), gold.Range);
        Assert.Equal("Gold", gold.AssetName);
        Assert.Equal("Types/Ores/Gold", gold.AssetPath);
        Assert.Same(gold, catalogue.Load<Ore>("Types/Ores/Gold"));
        // Asking by interface must give the same instance as asking by class. The wrong type, a
        // missing file and an empty path then give null, and the empty log shows that none of
        // these is reported.
        Assert.Same(gold, catalogue.Load<IAsset>("Types/Ores/Gold"));
        Assert.Null(catalogue.Load<Fuel>("Types/Ores/Gold"));
        Assert.Null(catalogue.Load<Ore>("Types/Ores/Silver"));
        Assert.Null(catalogue.Load<Ore>(""));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The cases in order: JSON cut short, a root that is not an object, no $type, an unregistered
    /// type, a $type that is not a string, a vector with one number, a sprite given as a number,
    /// and a member given twice.
    /// </summary>
    [Theory]
    [InlineData("{ \"$type\": \"Ore\", \"pricePerKg\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"pricePerKg\": 3 }")]
    [InlineData("{ \"$type\": \"Gem\" }")]
    [InlineData("{ \"$type\": 5 }")]
    [InlineData("{ \"$type\": \"Ore\", \"Range\": [1] }")]
    [InlineData("{ \"$type\": \"Ore\", \"sprite\": 4 }")]
    [InlineData("{ \"$type\": \"Ore\", \"pricePerKg\": 1, \"pricePerKg\": 2 }")]
    public void A_broken_asset_file_is_logged_once_with_its_path_and_loads_as_nothing(string content)
    {
        var file = Write("Types/Ores/Broken", content);

        Assert.Null(catalogue.Load<Ore>("Types/Ores/Broken"));
        // The second load of the same broken file must not log again; Assert.Single below fails if
        // it does.
        Assert.Null(catalogue.Load<Ore>("Types/Ores/Broken"));

        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("Types/Ores/Broken", error);
        Assert.Contains(file, error);
    }

    [Fact]
    public void Asset_references_resolve_to_the_shared_assets_they_name()
    {
        Write("Types/Fuels/Diesel", """{ "$type": "Fuel", "unit": "l" }""");
        // Of the three related paths only Coal can be used: Nothing has no file and Diesel is a
        // Fuel, not an Ore. Each of those two is left out of the list with its own warning, which
        // gives the count of 2 below.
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
        // The asset names itself while it is still being loaded, so the entry is dropped with a
        // warning instead of recursing without end.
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
        // No sprite called tin_ore was added, so the asset still loads, with a null sprite and a
        // warning that names it.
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
        // B was written before A, so the expected order is by name and not by creation. Deeper/C
        // is absent because a listing does not go into subfolders.
        Assert.Equal(new[] { "Types/Ores/A", "Types/Ores/B" }, catalogue.List("Types/Ores/"));
        Assert.Empty(catalogue.List("Types/Nothing/"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Types/../../outside")]
    [InlineData("/tmp/outside")]
    public void Paths_cannot_leave_the_assets_folder(string path)
    {
        // Both relative cases resolve to this existing, valid file, so their null results cannot
        // be put down to a missing file.
        File.WriteAllText(Path.Combine(root, "outside.json"), """{ "$type": "Ore" }""");
        Directory.CreateDirectory(Path.Combine(root, "assets"));

        Assert.Null(catalogue.Load<Ore>(path));
        Assert.Null(catalogue.LoadText(path));
        Assert.False(catalogue.Exists(path));
        Assert.Empty(catalogue.List(path));
    }

    [Fact]
    public async Task A_fifo_or_a_device_link_among_the_assets_reads_as_nothing_instead_of_hanging()
    {
        // The test relies on mkfifo and /dev/zero, so on other systems it returns early and passes
        // without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Write is used here for its folder creation and the full path it returns; the ordinary
        // file is deleted so the fifo can take its name. The device link below is made the same
        // way.
        var fifo = Write("Localization/xx", "");
        File.Delete(fifo);
        System.Diagnostics.Process.Start("mkfifo", fifo).WaitForExit();
        var device = Write("Types/Ores/Zero", "");
        File.Delete(device);
        File.CreateSymbolicLink(device, "/dev/zero");

        // Opening a fifo that has no writer can block, and /dev/zero has no end. Each load
        // therefore runs on a pool thread with a 20 second limit, which turns a hang into a failed
        // test.
        var text = await Task.Run(() => catalogue.LoadText("Localization/xx")).WaitAsync(TimeSpan.FromSeconds(20));
        var ore = await Task.Run(() => catalogue.Load<Ore>("Types/Ores/Zero")).WaitAsync(TimeSpan.FromSeconds(20));

        // A fifo gives empty text, unlike a missing file, for which LoadText gives null.
        Assert.Equal(string.Empty, text);
        Assert.Null(ore);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Types/Ores/Zero"));
    }

    /// <summary>
    /// Writes content under the assets folder, creating folders and replacing an existing file, and
    /// returns the full file path. The path argument has no extension, just as in catalogue loads.
    /// </summary>
    private string Write(string path, string content)
    {
        var file = Path.Combine(root, "assets", path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content);
        return file;
    }

    /// <summary>
    /// Each row pairs one bad member with the start of its expected message, so rows with shorter
    /// text leave the rest unchecked. 1e39 is too large for a float and 3000000000 for an int,
    /// whose maximum is 2147483647. An enum is refused by name as well as by an undefined number.
    /// Nested members are reported by their path, as in blasts[1].radius.
    /// </summary>
    [Theory]
    [InlineData("\"hardness\": \"NaN\"", "hardness is \"NaN\", which is not a number; its default 0.4 is used.")]
    [InlineData("\"hardness\": \"0.5\"", "hardness is \"0.5\", which is not a number")]
    [InlineData("\"hardness\": 1e39", "hardness is 1e39, which is not a finite number")]
    [InlineData("\"hardness\": 1e400", "hardness is ")]
    [InlineData("\"hardness\": -1", "hardness is -1, outside 0 to 100; its default 0.4 is used.")]
    [InlineData("\"hardness\": null", "hardness is null, which is not a number")]
    [InlineData("\"hardness\": [1]", "hardness is [1], which is not a number")]
    [InlineData("\"points\": 1.5", "points is 1.5, which is not a whole number; its default 25 is used.")]
    [InlineData("\"points\": 3000000000", "points is 3000000000, outside")]
    [InlineData("\"free\": 2e9", "free is 2e9, outside -1E+09 to 1E+09; its default 0 is used.")]
    [InlineData("\"kind\": 7", "kind is 7, which is not one of its values; its default Dig is used.")]
    [InlineData("\"kind\": 1e30", "kind is 1e30, which is not one of its values")]
    [InlineData("\"kind\": \"Blast\"", "kind is \"Blast\", which is not one of its values")]
    [InlineData("\"spread\": [0.5, \"Infinity\"]", "spread is [0.5,\"Infinity\"], and one of its numbers is not a number")]
    [InlineData("\"spread\": {\"x\": 0.5, \"y\": 2}", "spread is {\"x\":0.5,\"y\":2}, outside 0 to 1")]
    [InlineData("\"steps\": [1, 2, -3]", "steps is [1,2,-3], outside 0 to 10")]
    [InlineData("\"blast\": {\"radius\": 99}", "blast.radius is 99, outside 0 to 50; its default 2 is used.")]
    [InlineData("\"blasts\": [{\"radius\": 1}, {\"radius\": -1}]", "blasts[1].radius is -1, outside 0 to 50")]
    public void A_number_that_makes_no_sense_is_logged_with_its_asset_and_member_and_the_default_is_kept(string member, string message)
    {
        // The label is valid and comes along in each case, to prove that one bad member does not
        // cost the asset its others.
        Write("Types/Rigs/Bad", "{ \"$type\": \"Rig\", \"label\": \"kept\", " + member + " }");

        var rig = catalogue.Load<Rig>("Types/Rigs/Bad");

        Assert.NotNull(rig);
        // A new Rig supplies the defaults to compare with; members the row does not mention must
        // match them too.
        var fresh = new Rig();
        Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("Asset 'Types/Rigs/Bad': " + message, StringComparison.Ordinal));
        Assert.Equal("kept", rig.label);
        Assert.Equal(fresh.hardness, rig.hardness);
        Assert.Equal(fresh.points, rig.points);
        Assert.Equal(fresh.free, rig.free);
        Assert.Equal(fresh.kind, rig.kind);
        Assert.Equal(fresh.spread, rig.spread);
        Assert.Equal(fresh.steps, rig.steps);
        Assert.Equal(fresh.blast.radius, rig.blast.radius);
        // The blasts are checked by range and not against defaults, because the last row has a
        // valid first entry whose radius of 1 is kept.
        Assert.All(rig.blasts, b => Assert.InRange(b.radius, 0f, 50f));
    }

    [Fact]
    public void Sound_numbers_load_as_written_without_a_word()
    {
        // Several values sit exactly on a limit, such as 100 for hardness and 50 for a radius,
        // which shows that the limits are inclusive. The kind is given by number: 1 is Blast.
        Write("Types/Rigs/Good", """{ "$type": "Rig", "hardness": 100, "points": -5, "free": -1e9, "kind": 1, "spread": [0, 1], "steps": [0, 10], "blast": { "radius": 0 }, "blasts": [{ "radius": 50 }] }""");

        var rig = catalogue.Load<Rig>("Types/Rigs/Good")!;

        Assert.Empty(log.Entries);
        Assert.Equal((100f, -5, -1e9, RigKind.Blast), (rig.hardness, rig.points, rig.free, rig.kind));
        Assert.Equal(new Vector2(0f, 1f), rig.spread);
        Assert.Equal([0f, 10f], rig.steps);
        Assert.Equal(0f, rig.blast.radius);
        Assert.Equal(50f, Assert.Single(rig.blasts).radius);
    }

    private sealed class Ore : IAsset
    {
        public int pricePerKg = 0;
        public Vector2 Range = Vector2.Zero;
        public Sprite? sprite = null;

        /// <summary>
        /// The JSON holds the path of another asset, and the loader puts the shared instance here.
        /// </summary>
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

    private enum RigKind
    {
        Dig,
        Blast,
    }

    /// <summary>
    /// Rig does not implement IAsset, so it also shows that a plain registered class can be loaded.
    /// </summary>
    private sealed class Rig
    {
        public string label = "";

        [ValidRange(0, 100)]
        public float hardness = 0.4f;

        public int points = 25;

        /// <summary>
        /// There is no ValidRange here, yet the tests expect 2e9 to be refused and -1e9 accepted: a
        /// limit of 1e9 either way applies.
        /// </summary>
        public double free = 0;

        public RigKind kind = RigKind.Dig;

        /// <summary>
        /// The range holds for each component: with x 0.5 and y 2 the whole vector falls back to
        /// its default.
        /// </summary>
        [ValidRange(0, 1)]
        public Vector2 spread = new(0.1f, 0.5f);

        /// <summary>
        /// The range holds for each item, and one bad item brings back the whole default list: [1,
        /// 2, -3] loads as [1].
        /// </summary>
        [ValidRange(0, 10)]
        public List<float> steps = [1f];

        public Blast blast = new();

        public List<Blast> blasts = [];
    }

    /// <summary>
    /// Used as a nested value, so it is not registered and its JSON carries no $type.
    /// </summary>
    private sealed class Blast
    {
        [ValidRange(0, 50)]
        public float radius = 2f;
    }
}
