/*
 * Checks the vehicle's equipment in a running test scene: the shipped pieces as data, buying and
 * fitting them, and saving and restoring what is fitted. Most tests begin with Started(), which
 * builds a scene and runs a frame, then load pieces by catalogue path and act through world.Player
 * or world.Vehicle. SetUpgradeType fits a piece without payment, while BuyUpgrade goes through
 * balance and ownership, so the choice between them decides what a test proves. Results are read
 * back from the player, since tank, hull and cargo figures follow the fitted piece.
 */
using Tolva.Economy;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Rendering;
using Tolva.Presentation;
using Tolva.Tests.Vehicle;

namespace Tolva.Tests.Economy;

public class EquipmentTests
{
    /// <summary>
    /// Pairs each catalogue folder with the exact class its pieces must have. The two ladder
    /// theories take a row per run, and the language test walks the folders itself, so a new kind
    /// of equipment added here is covered by those three.
    /// </summary>
    public static readonly TheoryData<string, Type> Kinds = new()
    {
        { "Types/EngineTypes/", typeof(UpgradeTypeEngine) },
        { "Types/DrillTypes/", typeof(UpgradeTypeDrill) },
        { "Types/ClimateTypes/", typeof(UpgradeTypeClimate) },
        { "Types/TankTypes/", typeof(UpgradeTypeTank) },
        { "Types/CargoTypes/", typeof(UpgradeTypeCargo) },
        { "Types/HullTypes/", typeof(UpgradeTypeHull) },
    };

    /// <summary>
    /// Runs one frame after building the scene, so the tests start from a vehicle that already
    /// carries its initial pieces. The caller owns the returned scene.
    /// </summary>
    private static VehicleScene Started()
    {
        var world = VehicleScene.Create();
        world.Scene.RunFrame();
        return world;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_has_a_free_initial_piece_and_a_ladder_of_at_least_five_dearer_ones(string folder, Type kind)
    {
        using var world = Started();
        var pieces = world.Assets.List(folder).Select(path => world.Assets.Load<UpgradeType>(path)).ToList();
        // IsType wants the exact class, not a subclass. Loading goes through the base type, so a
        // file put in the wrong folder still loads and is caught here.
        Assert.All(pieces, piece => Assert.IsType(kind, piece));
        var ladder = pieces.OrderBy(p => p!.price).ToList();
        // Six is the free piece plus five dearer ones. With the prices sorted, the lowest at 0 and
        // no two equal, each later piece costs strictly more than the one before.
        Assert.True(ladder.Count >= 6);
        Assert.Equal(0, ladder[0]!.price);
        Assert.True(world.Player.HasUpgradeInstalled(ladder[0]!));
        Assert.Equal(ladder.Count, ladder.Select(p => p!.price).Distinct().Count());
        Assert.All(ladder, piece => Assert.False(string.IsNullOrEmpty(piece!.typeName)));
        // Problems that loading reports as errors in the log, rather than by throwing, fail the
        // test here.
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Upper_tiers_ask_for_ore_deposits_and_the_top_one_for_an_ore_of_the_depths(string folder, Type kind)
    {
        var world = Started();
        var ladder = world.Assets.List(folder).Select(path => world.Assets.Load<UpgradeType>(path)!).OrderBy(p => p.price).ToList();
        Assert.All(ladder, piece => Assert.IsType(kind, piece));
        // Tiers count from 0 in price order: tiers 0 and 1 must need no ore, and tiers 3 and up
        // must need some. Tier 2 is left open, so tuning may go either way there.
        Assert.All(ladder.Take(2), piece => Assert.Null(piece.requiredOre));
        Assert.All(ladder.Skip(3), piece =>
        {
            Assert.NotNull(piece.requiredOre);
            Assert.True(piece.requiredOreAmount > 0);
            // The required ore must be a plain one; emerald, oil and magma cells are ruled out as
            // a price.
            Assert.False(piece.requiredOre!.isEmerald || piece.requiredOre.isOil || piece.requiredOre.isMagma);
        });
        // The absolute value makes the check independent of the sign of the depth: an ore starting
        // at -170 or deeper passes, one at -120 fails.
        Assert.True(MathF.Abs(ladder[^1].requiredOre!.spawnAreaStart) >= 170f);

        // The first step up is well out of reach at the start; the scripted first dive measures the trips it takes.
        Assert.InRange(ladder[1].price, 4 * 1500, 12000);
    }

    [Fact]
    public void Every_text_of_the_equipment_and_fuels_is_in_every_language()
    {
        var world = Started();
        // A set, because pieces share text keys; each distinct key is then looked up once per
        // language.
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var folder in Kinds.Select(row => (string)row[0]))
        {
            foreach (var piece in world.Assets.List(folder).Select(path => world.Assets.Load<UpgradeType>(path)!))
            {
                keys.UnionWith(new[] { piece.typeName, piece.description, piece.info, piece.itemBoughtMessage, piece.itemNotEnoughMoneyMessage, piece.depositInfoText });
            }
        }

        foreach (var fuel in world.Assets.List("Types/EnergyTypes/").Select(path => world.Assets.Load<EnergyType>(path)!))
        {
            keys.UnionWith(new[] { fuel.typeName, fuel.description });
        }

        var i18n = world.Scene.Singletons.Get<I18n>()!;
        foreach (var language in LanguageCodes.All)
        {
            // HasKey answers for the language in force, so the switch has to come before the
            // lookups.
            i18n.SetLanguage(language, false);
            Assert.All(keys, key => Assert.True(i18n.HasKey(key), $"{language} lacks {key}"));
        }
    }

    [Fact]
    public void Every_engine_burns_a_fuel_of_the_catalogue()
    {
        using var world = Started();
        foreach (var path in world.Assets.List("Types/EngineTypes/"))
        {
            var engine = world.Load<UpgradeTypeEngine>(path);
            Assert.NotNull(engine.energyType);
            Assert.True(engine.energyType!.pricePerUnit > 0);
            Assert.False(string.IsNullOrEmpty(engine.energyType.unit));
        }
    }

    [Fact]
    public void Buying_pays_once_and_owned_pieces_swap_back_for_free()
    {
        using var world = Started();
        var initial = world.Player.UpgradeTypeEngine!;
        var better = world.Load<UpgradeTypeEngine>("Types/EngineTypes/EngineStrider");
        // The balance is set to the price plus 100, so the 100 left after buying shows that the
        // price was taken exactly once.
        world.Player.MoneyAccount!.LoadFromJson("{\"AbsoluteMoney\":" + (better.price + 100) + "}");

        Assert.True(world.Player.BuyUpgrade(better));
        Assert.Equal(100, world.Player.MoneyAccount.AbsoluteMoney);
        Assert.True(world.Player.HasUpgradeInstalled(better));
        Assert.True(world.Player.HasBoughtUpgrade(better));

        // Going back to the owned engine leaves the 100 untouched and installs the very same
        // instance again.
        Assert.True(world.Player.BuyUpgrade(initial));
        Assert.Equal(100, world.Player.MoneyAccount.AbsoluteMoney);
        Assert.Same(initial, world.Player.UpgradeTypeEngine);

        // With 100 left this engine is out of reach. A refused purchase must change neither the
        // fitted engine nor the list of bought ones.
        var dear = world.Load<UpgradeTypeEngine>("Types/EngineTypes/EngineFusion");
        Assert.False(world.Player.BuyUpgrade(dear));
        Assert.Same(initial, world.Player.UpgradeTypeEngine);
        Assert.False(world.Player.HasBoughtUpgrade(dear));
    }

    [Fact]
    public void A_bigger_hull_comes_fully_repaired_even_when_owned_before()
    {
        using var world = Started();
        var small = world.Vehicle.HullType!;
        var big = world.Load<UpgradeTypeHull>("Types/HullTypes/HullSteel");
        // Fitted directly and damaged by 40, then swapped for the small hull, which is damaged
        // too. Neither damage may survive the purchase below.
        world.Vehicle.SetUpgradeType(big);
        world.Player.UpdateHull(-40f, false);
        world.Vehicle.SetUpgradeType(small);
        world.Player.UpdateHull(-10f, false);
        // Entering the hull as bought sends BuyUpgrade down the path for owned pieces, which must
        // repair just as a paid purchase does.
        world.Vehicle.BoughtUpgradeTypes.Add(big);
        Assert.True(world.Player.BuyUpgrade(big));
        Assert.Equal(big.maxHull, world.Player.Hull);
        Assert.Equal(big.maxHull, world.Player.HullAccount!.AbsoluteHull);
    }

    [Fact]
    public void A_smaller_tank_or_hull_cuts_the_content_down_to_its_size()
    {
        using var world = Started();
        var smallTank = world.Vehicle.TankType!;
        var bigTank = world.Load<UpgradeTypeTank>("Types/TankTypes/TankCistern");
        world.Vehicle.SetUpgradeType(bigTank);
        // Fills the big tank, so that the swap to the small one has more fuel than it can hold.
        world.Player.EnergyAccount!.Initialize();
        world.Vehicle.SetUpgradeType(smallTank);
        Assert.Equal(smallTank.tankCapacity, world.Player.Energy);
        Assert.Equal(0f, world.Player.EnergySpaceLeft);
        // Fuel added to a full tank must not lift it above its capacity, even after a second of
        // frames has run.
        world.Player.UpdateEnergy(50f);
        world.Run(1f);
        Assert.Equal(smallTank.tankCapacity, world.Player.Energy);

        var smallHull = world.Vehicle.HullType!;
        var bigHull = world.Load<UpgradeTypeHull>("Types/HullTypes/HullTitanium");
        world.Vehicle.SetUpgradeType(bigHull);
        world.Vehicle.SetUpgradeType(smallHull);
        Assert.Equal(smallHull.maxHull, world.Player.Hull);
        // Cutting the hull down to the smaller maximum must not count as damage or stop the
        // vehicle.
        Assert.Equal(0f, world.Player.GetAmountDamaged());
        Assert.False(world.Player.Stop);
    }

    [Fact]
    public void The_installed_pieces_are_listed_engine_first_and_hull_last()
    {
        using var world = Started();
        var vehicle = world.Vehicle;
        // The comparison is by position, so a reordering of GetUpgradeTypes fails even when the
        // same six pieces are returned.
        Assert.Equal(
            new UpgradeType[] { vehicle.EngineType!, vehicle.DrillType!, vehicle.ClimateType!, vehicle.TankType!, vehicle.CargoType!, vehicle.HullType! },
            world.Player.GetUpgradeTypes());
    }

    [Fact]
    public void A_new_drill_changes_the_drill_on_the_vehicle()
    {
        using var world = Started();
        var diamond = world.Load<UpgradeTypeDrill>("Types/DrillTypes/DrillDiamond");
        world.Vehicle.SetUpgradeType(diamond);
        // The drill bit is found by object name below the player's drill. Its sprite and its mask
        // must change together, or the mask would keep the old drill's outline.
        var bit = world.Player.PlayerDrill!.Transform.Find(PlayerVehicle.SpriteDrillName)!;
        Assert.Same(diamond.upgradeSprite, bit.SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(diamond.upgradeSprite, bit.SceneObject.GetComponent<SpriteMask>()!.Sprite);
        Assert.Equal(diamond.position, bit.LocalPosition);
        Assert.Equal(diamond.scale, bit.LocalScale.X);
    }

    [Fact]
    public void The_equipment_payload_round_trips()
    {
        using var world = Started();
        var drill = world.Load<UpgradeTypeDrill>("Types/DrillTypes/DrillBronze");
        var cargo = world.Load<UpgradeTypeCargo>("Types/CargoTypes/CargoHopper");
        world.Vehicle.BoughtUpgradeTypes.Add(drill);
        world.Vehicle.BoughtUpgradeTypes.Add(cargo);
        world.Vehicle.SetUpgradeType(drill);
        world.Vehicle.SetUpgradeType(cargo);
        var json = world.Vehicle.SaveToJson();

        // A second scene with its initial equipment takes the payload, so matching values must
        // come from the JSON. Saving again must give the same text, order of bought pieces
        // included.
        using var other = Started();
        other.Vehicle.LoadFromJson(json);
        Assert.Equal(json, other.Vehicle.SaveToJson());
        Assert.Equal("DrillBronze", other.Vehicle.DrillType!.AssetName);
        Assert.Equal(cargo.cargoCapacityKg, other.Player.CargoCapacityKg);
        // Six initial pieces, one of each kind, plus the drill and the cargo hold bought above.
        Assert.Equal(8, other.Vehicle.BoughtUpgradeTypes.Count);
        Assert.Null(other.Vehicle.AppliedPaintType);
    }

    [Fact]
    public void A_piece_the_catalogue_no_longer_has_is_skipped_with_a_warning_and_the_rest_loads()
    {
        using var world = Started();
        // Mixes good and bad input: a drill and a paint the catalogue lacks, a null in the bought
        // list, an unknown member, and no entry for climate, tank or hull.
        const string json = "{\"CargoTypeName\":\"CargoHopper\",\"DrillTypeName\":\"DrillGone\",\"EngineTypeName\":\"EngineRam\"," +
            "\"BoughtUpgradeTypeNames\":[\"EngineRam\",\"DrillGone\",null],\"AppliedPaintTypeName\":\"PaintGone\",\"Future\":1}";
        world.Vehicle.LoadFromJson(json);

        Assert.Equal("CargoHopper", world.Vehicle.CargoType!.AssetName);
        Assert.Equal("EngineRam", world.Vehicle.EngineType!.AssetName);
        // The unknown drill leaves DrillSteel fitted and the missing hull entry leaves HullTin.
        Assert.Equal("DrillSteel", world.Vehicle.DrillType!.AssetName);
        Assert.Equal("HullTin", world.Vehicle.HullType!.AssetName);
        // The loaded list replaces the initial one instead of joining it, and both the unknown
        // name and the null drop out.
        Assert.Equal(new[] { "EngineRam" }, world.Vehicle.BoughtUpgradeTypes.Select(u => u.AssetName));
        Assert.True(world.Log.Contains(LogLevel.Warning, "'DrillGone'"));
        Assert.True(world.Log.Contains(LogLevel.Warning, "'PaintGone'"));
    }

    [Fact]
    public void A_new_game_installs_the_initial_pieces_before_filling_the_tank_and_hull()
    {
        using var world = Started();
        // Larger pieces go on first, so Reset has something to replace. Energy and hull are then
        // compared with the initial pieces' sizes, which would fail if the fill kept the old
        // capacity.
        world.Vehicle.SetUpgradeType(world.Load<UpgradeTypeTank>("Types/TankTypes/TankReservoir"));
        world.Vehicle.SetUpgradeType(world.Load<UpgradeTypeHull>("Types/HullTypes/HullAdamant"));
        world.Player.EnergyAccount!.Initialize();
        world.Player.Reset();
        Assert.Equal("TankJerrycan", world.Vehicle.TankType!.AssetName);
        Assert.Equal(world.Vehicle.TankType.tankCapacity, world.Player.Energy);
        Assert.Equal(world.Vehicle.HullType!.maxHull, world.Player.Hull);
        Assert.Equal(6, world.Vehicle.BoughtUpgradeTypes.Count);
    }
}
