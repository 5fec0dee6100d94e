/*
 * Checks that numbers in type assets are validated while they load. One test loads the JSON files
 * under the Types folder and expects no complaint in the error log. The other writes deliberately
 * bad files to a temporary folder, loads them through a catalogue of its own and hands the results
 * to a helper, which compares them with freshly constructed objects and looks for one error line
 * per bad field.
 */
using Tolva.Economy;
using Tolva.Engine.Assets;
using Tolva.Engine.Diagnostics;
using Tolva.Terrain;
using Tolva.Tests.Vehicle;
using Tolva.Vehicle;

namespace Tolva.Tests.Economy;

public sealed class TypeAssetNumbersTests
{
    [Fact]
    public void Every_shipped_type_asset_loads_without_a_complaint_about_its_numbers()
    {
        using var world = VehicleScene.Create();
        var root = Path.Combine(world.Assets.Root, "Types");
        // Turns a file path into an asset name: the part below the root, without the five
        // characters of ".json" and with forward slashes, for example Types/TankTypes/TankBarrel.
        var paths = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(world.Assets.Root, f)[..^5].Replace(Path.DirectorySeparatorChar, '/'))
            .ToList();

        // Assert.All passes on an empty list, so this count keeps the test from succeeding when no
        // files are found.
        Assert.True(paths.Count > 40);
        Assert.All(paths, p => Assert.NotNull(world.Assets.Load<object>(p)));
        // Has to come after the loads, since it is loading that writes these lines. Other errors
        // in the log are ignored.
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Asset '", StringComparison.Ordinal));
    }

    [Fact]
    public void Nonsense_in_the_game_types_falls_back_to_their_defaults_with_a_line_naming_asset_and_field()
    {
        var root = Directory.CreateTempSubdirectory("tolva-types-").FullName;
        try
        {
            void Write(string path, string json)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, path))!);
                File.WriteAllText(Path.Combine(root, path + ".json"), json);
            }

            // Covers three kinds of bad number: text in place of a number, a negative price, and
            // 1e39, which is above the largest float of about 3.4e38.
            Write("Types/GroundTypes/Bad", """{ "$type": "GroundTypeOre", "hardness": "NaN", "pricePerKg": -4, "amountKgMax": 1e39 }""");
            // The price of 100 is valid and must survive, which shows that a bad field is replaced
            // alone and the rest of the asset is kept.
            Write("Types/TankTypes/Bad", """{ "$type": "UpgradeTypeTank", "tankCapacity": 0, "price": 100 }""");
            Write("Types/HullTypes/Bad", """{ "$type": "UpgradeTypeHull", "maxHull": -5 }""");
            Write("Types/EngineTypes/Bad", """{ "$type": "UpgradeTypeEngine", "MaxMoveSpeed": -1, "energyConsumption": -0.5 }""");
            var log = new MemoryLogSink();
            var assets = new AssetCatalogue(root, new Log(log));
            // The types are registered before the first Load, which has to match the $type names
            // in the files to classes.
            GroundTypeCatalogue.RegisterTypes(assets);
            VehicleAssetTypes.Register(assets);

            var ore = assets.Load<GroundTypeOre>("Types/GroundTypes/Bad")!;
            var tank = assets.Load<UpgradeTypeTank>("Types/TankTypes/Bad")!;
            var hull = assets.Load<UpgradeTypeHull>("Types/HullTypes/Bad")!;
            var engine = assets.Load<UpgradeTypeEngine>("Types/EngineTypes/Bad")!;
            AssertDefaultsAndLines(ore, tank, hull, engine, log);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void AssertDefaultsAndLines(GroundTypeOre ore, UpgradeTypeTank tank, UpgradeTypeHull hull, UpgradeTypeEngine engine, MemoryLogSink log)
    {

        // Defaults are read from new objects and not written out as numbers, so changing a default
        // in a class doesn't break this test.
        var fresh = (Ore: new GroundTypeOre(), Tank: new UpgradeTypeTank(), Hull: new UpgradeTypeHull(), Engine: new UpgradeTypeEngine());
        Assert.Equal((fresh.Ore.hardness, fresh.Ore.pricePerKg, fresh.Ore.amountKgMax), (ore.hardness, ore.pricePerKg, ore.amountKgMax));
        Assert.Equal((fresh.Tank.tankCapacity, 100), (tank.tankCapacity, tank.price));
        Assert.Equal(fresh.Hull.maxHull, hull.maxHull);
        Assert.Equal((fresh.Engine.MaxMoveSpeed, fresh.Engine.energyConsumption), (engine.MaxMoveSpeed, engine.energyConsumption));
        var errors = log.Messages(LogLevel.Error).ToList();
        foreach (var (asset, field) in new[]
        {
            ("GroundTypes/Bad", "hardness"), ("GroundTypes/Bad", "pricePerKg"), ("GroundTypes/Bad", "amountKgMax"),
            ("TankTypes/Bad", "tankCapacity"), ("HullTypes/Bad", "maxHull"), ("EngineTypes/Bad", "MaxMoveSpeed"), ("EngineTypes/Bad", "energyConsumption"),
        })
        {
            // Demands exactly one line for the field, so both silence and a repeated complaint
            // fail. Only the start and the end of the message are fixed; the value and the reason
            // between them may vary.
            Assert.Single(errors, m => m.StartsWith($"Asset 'Types/{asset}': {field} is ", StringComparison.Ordinal) && m.EndsWith(" is used.", StringComparison.Ordinal));
        }
    }
}
