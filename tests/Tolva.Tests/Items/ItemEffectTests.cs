/*
 * Checks what items do when used through the player's inventory, without the button: their effect,
 * the units taken, the usage count and the message on a refusal. The tests start from a vehicle
 * standing on a floor, change its accounts where an effect needs room, call UseItem and then run
 * the world for as long as the effect takes. Repair bots are watched as children of the vehicle,
 * which LiveBots finds by name. Shipped items are loaded from the assets, while those built in
 * code have times and amounts chosen for the case.
 */
using Tolva.Engine.Scene;
using Tolva.Items;
using Tolva.Presentation;
using Tolva.Tests.Vehicle;

namespace Tolva.Tests.Items;

public class ItemEffectTests
{
    /// <summary>
    /// The world is handed over to the caller, who has to dispose it.
    /// </summary>
    private static VehicleScene StandingVehicle()
    {
        var world = VehicleScene.Create();
        world.AddFloor(14, 24, 0);
        world.PlaceVehicle(19f, 0.9f);
        return world;
    }

    /// <summary>
    /// A bare object without a RepairBot component, enough to be counted. Its name must match the
    /// one LiveBots looks for.
    /// </summary>
    private static ObjectTemplate Bot() => new("Repair Bot", scene => scene.CreateObject("Repair Bot"));

    /// <summary>
    /// Dead objects can still be among the children, so being alive is checked as well as the name.
    /// </summary>
    private static int LiveBots(VehicleScene world) =>
        world.PlayerObject.Transform.Children.Count(t => t.SceneObject.IsAlive && t.SceneObject.Name == "Repair Bot");

    /// <summary>
    /// The seconds are how long the world runs before the effect is checked, so they must cover the
    /// item's own time: coins need next to none, the repair kit over three seconds.
    /// </summary>
    public static TheoryData<string, float> TimedEffects => new()
    {
        { "Types/ItemTypes/CoinsPurse", 0.1f },
        { "Types/ItemTypes/EmeraldsPouch", 1.2f },
        { "Types/ItemTypes/SpareEnergySmall", 3f },
        { "Types/ItemTypes/RepairKit", 3.2f },
    };

    [Theory]
    [MemberData(nameof(TimedEffects))]
    public void Each_kind_used_once_gives_its_full_effect_takes_one_unit_and_counts_once(string path, float seconds)
    {
        using var world = StandingVehicle();
        var item = world.Load<ItemType>(path);
        var player = world.Player;
        // Energy and hull are lowered first, since full accounts would leave no room for the gain
        // to show.
        player.UpdateEnergy(-60f);
        player.UpdateHull(-50f, false);
        world.Run(1.5f);
        // The starting values are read after the run, so that what happens in those 1.5 s is not
        // mistaken for the item's effect.
        var money = player.MoneyAccount!.AbsoluteMoney;
        var emeralds = player.EmeraldsAccount!.AbsoluteEmeralds;
        var energy = player.EnergyAccount!.AbsoluteEnergy;
        var hull = player.HullAccount!.AbsoluteHull;
        // Two units, so that one left over proves that exactly one was taken.
        player.AddItem(item, 2);

        Assert.True(player.Inventory!.UseItem(item));
        world.Run(seconds);

        Assert.Equal(1, player.GetItemAmount(item));
        Assert.Equal(1, player.Stats!.TotalUsedItems);
        switch (item)
        {
            case ItemTypeCoins coins:
                Assert.Equal(money + coins.AmountCoins, player.MoneyAccount.AbsoluteMoney);
                break;
            case ItemTypeEmeralds pouch:
                Assert.Equal(emeralds + pouch.AmountEmeralds, player.EmeraldsAccount.AbsoluteEmeralds);
                // The player's own figure has to agree with the account, not only the account with
                // the item.
                Assert.Equal(player.EmeraldsAccount.AbsoluteEmeralds, player.Emeralds);
                break;
            case ItemTypeSpareEnergy spare:
                // Spare energy flows in over its time, then the engine's use takes a little off again.
                Assert.InRange(player.EnergyAccount.AbsoluteEnergy, energy + spare.energyAmount - 2f, energy + spare.energyAmount);
                break;
            case ItemTypeRepair repair:
                Assert.Equal(hull + repair.repairAmount, player.HullAccount.AbsoluteHull, 2);
                Assert.Equal(player.HullAccount.AbsoluteHull, player.Hull, 2);
                break;
        }
    }

    [Fact]
    public void Spare_energy_arrives_over_its_time_not_at_once()
    {
        using var world = StandingVehicle();
        var spare = world.Load<ItemTypeSpareEnergy>("Types/ItemTypes/SpareEnergySmall");
        world.Player.UpdateEnergy(-60f);
        var before = world.Player.EnergyAccount!.AbsoluteEnergy;
        world.Player.AddItem(spare, 1);

        Assert.True(world.Player.Inventory!.UseItem(spare));
        // Amount times time per unit is the whole flow, and the run stops halfway. Half the amount
        // is expected, and 30 to 70 percent is accepted.
        world.Run(spare.energyAmount * spare.timePerUnit / 2f);

        var gained = world.Player.EnergyAccount.AbsoluteEnergy - before;
        Assert.InRange(gained, spare.energyAmount * 0.3f, spare.energyAmount * 0.7f);
        // The unit is gone from the start of the flow, not at its end.
        Assert.False(world.Player.HasItems());
    }

    [Fact]
    public void A_pack_adds_its_contents_and_a_type_listed_twice_gets_its_first_amount_both_times()
    {
        using var world = StandingVehicle();
        var player = world.Player;
        var starter = world.Load<ItemTypePack>("Types/ItemTypes/StarterPack");
        var spare = world.Load<ItemType>("Types/ItemTypes/SpareEnergySmall");
        var kit = world.Load<ItemType>("Types/ItemTypes/RepairKit");
        var purse = world.Load<ItemType>("Types/ItemTypes/CoinsPurse");
        // The purse stands at positions 0 and 2 with amounts 2 and 9. Both times the amount at its
        // first position is taken, so 2 + 2 = 4 purses arrive and the 9 is never used.
        var doubled = new ItemTypePack { AssetName = "Doubled", Items = { purse, kit, purse }, Amounts = { 2, 1, 9 } };
        player.AddItem(starter, 1);
        player.AddItem(doubled, 1);

        Assert.True(player.Inventory!.UseItem(starter));
        Assert.True(player.Inventory.UseItem(doubled));

        // Types keep the order in which they first came in, and a repeat adds to the existing
        // entry: the kits are 2 from the starter pack and 1 from the other. Comparing the whole
        // list also shows that both packs are gone.
        Assert.Equal(new[] { ("SpareEnergySmall", 3), ("RepairKit", 3), ("CoinsPurse", 4) }, player.playerItems.Select(i => (i.ItemType.AssetName, i.Quantity)));
        Assert.Equal(2, player.Stats!.TotalUsedItems);
    }

    [Fact]
    public void A_refused_use_keeps_the_item_counts_nothing_and_tells_the_player_why()
    {
        using var world = StandingVehicle();
        var player = world.Player;
        var events = new List<(string Message, int Value)>();
        world.Scene.Singletons.Get<PlayerEventsManager>()!.OnPlayerEvent += (message, value) => events.Add((message, value));
        // Two seconds of repair leave time for a second use while the three bots are still out.
        var withBots = new ItemTypeRepair { AssetName = "BotKit", repairAmount = 10f, repairTime = 2f, repairBotPrefab = Bot(), amountBots = 3 };
        var plain = world.Load<ItemTypeRepair>("Types/ItemTypes/RepairKit");
        player.UpdateHull(-60f, false);
        player.AddItem(withBots, 2);
        player.AddItem(plain, 1);

        Assert.True(player.Inventory!.UseItem(withBots));
        world.Run(0.1f);
        Assert.Equal(3, LiveBots(world));

        // The refusal must leave all the counts as the first use left them: one kit still there,
        // one use counted.
        Assert.False(player.Inventory.UseItem(withBots));
        Assert.Equal(1, player.GetItemAmount(withBots));
        Assert.Equal(1, player.Stats!.TotalUsedItems);
        Assert.Equal((VehicleNoticesText(world, "player_events_bots_already_active"), -1), events[^1]);

        // A kit without bots does not wait for them.
        Assert.True(player.Inventory.UseItem(plain));
        Assert.Equal(2, player.Stats.TotalUsedItems);

        // With the 0.1 s above this is past the 2 s repair. Once the bots are gone the same kit is
        // accepted again.
        world.Run(2.2f);
        Assert.False(player.RepairBotsActive);
        Assert.Equal(0, LiveBots(world));
        Assert.True(player.Inventory.UseItem(withBots));
    }

    [Fact]
    public void A_new_game_calls_the_bots_home_and_ends_a_boost()
    {
        using var world = StandingVehicle();
        var player = world.Player;
        // Thirty seconds for the repair and the boost, far more than the test runs, so only the
        // reset can have ended them.
        var withBots = new ItemTypeRepair { AssetName = "BotKit", repairAmount = 10f, repairTime = 30f, repairBotPrefab = Bot(), amountBots = 2 };
        player.AddItem(withBots, 1);
        Assert.True(player.Inventory!.UseItem(withBots));
        // Started on the effects directly, so no boost item is needed in the inventory.
        player.ItemEffects!.StartBoost(1.8f, 30f);
        world.Run(0.1f);
        Assert.Equal(2, LiveBots(world));
        Assert.Equal(1.8f, player.MaxSpeedMultiplier);

        player.Reset();
        world.Run(0.1f);

        Assert.False(player.RepairBotsActive);
        Assert.Equal(0, LiveBots(world));
        Assert.Equal(1f, player.MaxSpeedMultiplier);
    }

    [Fact]
    public void Shipped_repair_bots_hover_round_the_vehicle_facing_their_drift_and_go_home_when_the_repair_is_done()
    {
        using var world = StandingVehicle();
        var kit = world.Load<ItemTypeRepair>("Types/ItemTypes/RepairBots");
        Assert.NotNull(kit.repairBotPrefab);
        // Enough damage to keep the shipped bots at work through the 100 frames below.
        world.Player.UpdateHull(-150f, false);
        world.Player.AddItem(kit, 1);

        Assert.True(world.Player.Inventory!.UseItem(kit));
        // Positions rounded to hundredths; the number of different ones shows whether the bots
        // moved.
        var places = new HashSet<(float, float)>();
        var lastX = new Dictionary<RepairBot, float>();
        for (var i = 0; i < 100; i++)
        {
            world.Scene.RunFrame();
            foreach (var bot in world.PlayerObject.GetComponentsInChildren<RepairBot>())
            {
                var local = bot.Transform.LocalPosition;
                // Direction comes from comparing two frames, so a bot's first frame and frames
                // without sideways movement are skipped.
                if (lastX.TryGetValue(bot, out var before) && local.X != before)
                {
                    // Drifting right it is turned round about the vertical axis; drifting left it is not.
                    var turned = MathF.Abs(bot.Transform.LocalRotation.Y) > 0.99f;
                    // A half turn about the vertical axis gives a rotation Y of 1 or -1 (the sine
                    // of 90 degrees), no turn gives 0, so 0.99 tells them apart.
                    Assert.Equal(local.X > before, turned);
                }

                lastX[bot] = local.X;
                // Relative to the vehicle: the bots must stay close round it, reaching a little
                // further up than down.
                Assert.InRange(local.X, -0.6f, 0.6f);
                Assert.InRange(local.Y, -0.4f, 0.6f);
                places.Add((MathF.Round(local.X, 2), MathF.Round(local.Y, 2)));
            }
        }

        Assert.Equal(kit.amountBots, LiveBots(world));
        Assert.True(places.Count > 20, "the bots stood still");
        // Needs a shipped repair time longer than the 100 frames just run.
        Assert.True(world.Player.RepairBotsActive);

        // The whole repair time on top of those frames is surely past its end.
        world.Run(kit.repairTime);
        Assert.Equal(0, LiveBots(world));
        Assert.False(world.Player.RepairBotsActive);
    }

    /// <summary>
    /// Looks the message up as the game does, so the comparison does not hang on the wording or the
    /// language.
    /// </summary>
    private static string VehicleNoticesText(VehicleScene world, string key) => Tolva.Vehicle.VehicleNotices.Localize(world.Scene, key);
}
