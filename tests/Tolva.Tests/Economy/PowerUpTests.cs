/*
 * Tests the three power-ups bought with emeralds: eco lowers fuel use, expert raises the ore
 * stored and its pay, and trader raises what the market pays. Buy() pays for a type taken from the
 * player's own offer, which switches the effect on and sets how many games it lasts.
 * Player.Reset() starts a new game and uses one up. Further tests cover the save file, a refused
 * purchase and the loading of the offer, whose position in the list is the slot.
 */
using System.Text;
using Tolva.Economy;
using Tolva.Economy.PowerUps;
using Tolva.Engine.Assets;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Input;
using Tolva.Presentation;
using Tolva.SceneSetup;
using Tolva.Terrain;
using Tolva.Tests.Persistence;
using Tolva.Tests.Stations;
using Tolva.Tests.Vehicle;
using Tolva.Vehicle;

namespace Tolva.Tests.Economy;

public sealed class PowerUpTests
{
    private static PlayerPowerUps PowerUps(Player player) => player.PowerUps!;

    /// <summary>
    /// Single throws when the handle is missing or offered twice, so a broken offer fails here
    /// rather than later in a test.
    /// </summary>
    private static PowerUpType Offered(Player player, string handle) => PowerUps(player).powerUpTypes.Single(t => t!.handle == handle)!;

    /// <summary>Gives the vehicle the emeralds and buys the power-up of the handle from the machine's own types.</summary>
    private static void Buy(Player player, string handle)
    {
        var type = Offered(player, handle);
        // Loading sets the balance to exactly the price, whatever was there before. That makes
        // repeated purchases possible, and the 0 left over proves the full price was taken.
        player.EmeraldsAccount!.LoadFromJson("{\"AbsoluteEmeralds\":" + type.price + "}");
        Assert.True(player.BuyPowerUp(type));
        Assert.Equal(0, player.EmeraldsAccount.AbsoluteEmeralds);
    }

    /// <summary>
    /// With a base rate of 1, the activities cost 1, 1.125, 1.25 and 1.5; nine tenths of these are
    /// the expected values, for example 1.25 x 0.9 = 1.125 for flying.
    /// </summary>
    [Theory]
    [InlineData("idle", 0.9f)]
    [InlineData("driving", 1.0125f)]
    [InlineData("flying", 1.125f)]
    [InlineData("drilling", 1.35f)]
    public void Eco_burns_nine_tenths_of_the_rate_of_each_activity(string activity, float expectedRate)
    {
        using var world = VehicleScene.Create();
        world.AddFloor(0, 60, 0);
        world.PlaceVehicle(19, 1.5f);
        // A base rate of 1 makes the measured consumption equal to the activity's factor times the
        // eco factor.
        world.Player.UpgradeTypeEngine!.energyConsumption = 1f;
        Buy(world.Player, PowerUpHandles.Eco);
        world.Hold(Key.Up);
        world.Scene.RunFrame();
        world.ReleaseAll();
        world.Scene.RunFrames(40);

        if (activity == "drilling")
        {
            // Drilling is set as the task directly and consumed once by hand, so no ground has to
            // be dug; the other activities are measured by ConsumptionCheck.
            world.Player.SetTask(PlayerTask.InteractingWithGround);
            world.Player.EnergyAccount!.ConsumeEnergy();
            Assert.Equal(expectedRate, world.Player.Consumption, 4);
            return;
        }

        ConsumptionCheck.AssertRate(world, activity, expectedRate);
    }

    /// <summary>
    /// 25 kg gives 27.5 and becomes 28, while 15 kg gives 16.5 and becomes 16: halves go to the
    /// even neighbour. The 15 kg row is the one that tells this apart from rounding halves up.
    /// </summary>
    [Theory]
    [InlineData(25, false, 25)]
    [InlineData(25, true, 28)]
    [InlineData(15, true, 16)]
    [InlineData(5, true, 6)]
    [InlineData(7, true, 8)]
    [InlineData(0, true, 0)]
    public void The_mining_expert_stores_eleven_tenths_of_each_cell_rounded_half_to_even(int cellKg, bool expert, int storedKg)
    {
        using var world = VehicleScene.Create();
        var cell = world.Patch(40, -20, "c").Values.Single();
        cell.AmountKg = cellKg;
        if (expert)
        {
            Buy(world.Player, PowerUpHandles.Expert);
        }

        world.Player.AddCargo(cell);

        Assert.Equal(storedKg, world.Player.TotalStoredKg);
        // The stored total and the sum over the cargo entries must agree, so the bonus has to
        // reach both.
        Assert.Equal(storedKg, world.Player.Cargo.Sum(c => c.Quantity));
    }

    /// <summary>
    /// 120 kg at 4 per kg is 480. The expert makes it 528, the trader 576, and both together 480 x
    /// 1.1 x 1.2 = 633.6, paid as 634.
    /// </summary>
    [Theory]
    [InlineData(false, false, 480)]
    [InlineData(false, true, 576)]
    [InlineData(true, false, 528)]
    [InlineData(true, true, 634)]
    public void The_trader_raises_what_the_market_pays_by_its_multiplier_on_top_of_the_expert(bool expert, bool trader, int paid)
    {
        using var world = StationScene.Create();
        world.Hold(("Copper", 120));
        // Starting from no money lets the final balance be compared directly with the sum paid.
        world.SetMoney(0);
        if (expert)
        {
            Buy(world.Player, PowerUpHandles.Expert);
        }

        if (trader)
        {
            Buy(world.Player, PowerUpHandles.Trader);
            Assert.Equal(1.2f, world.Player.TraderPriceMultiplier);
        }

        world.MarketPanel.ShowPanels();
        world.Scene.RunFrame();
        var card = Assert.Single(world.Market.Cards());
        Assert.Equal(paid, card.price);

        // The ore's own price per kilogram is what the info shows, bonus or not.
        card.OnButtonClickInfo();
        Assert.StartsWith("Copper   4<sprite name=coin>/kg", world.TypedText(world.Market.textDescription), StringComparison.Ordinal);

        // The card's price was a promise; selling, closing and one more frame show that the same
        // sum arrives and the hold is emptied.
        world.Market.OnClickSellAll();
        world.Market.OnClickClose();
        world.Scene.RunFrame();
        Assert.Equal(paid, world.Player.MoneyAccount!.AbsoluteMoney);
        Assert.Empty(world.Player.Cargo);
    }

    /// <summary>
    /// The first entry is the game in which the power-up is bought, so eco covers one game, trader
    /// two and expert three. The closing false is the first game without it.
    /// </summary>
    [Theory]
    [InlineData(PowerUpHandles.Eco, new[] { true, false, false })]
    [InlineData(PowerUpHandles.Trader, new[] { true, true, false })]
    [InlineData(PowerUpHandles.Expert, new[] { true, true, true, false })]
    public void A_power_up_lasts_its_games_through_new_games_and_then_is_gone(string handle, bool[] activeInGames)
    {
        using var world = VehicleScene.Create();
        Buy(world.Player, handle);
        var powerUps = PowerUps(world.Player);

        for (var game = 0; game < activeInGames.Length; game++)
        {
            // No reset before the first check, because the game of the purchase counts as the
            // first one.
            if (game > 0)
            {
                world.Player.Reset();
            }

            Assert.Equal(activeInGames[game], powerUps.Has(handle));
            var others = PowerUpHandles.BySlot.Where(h => h != handle);
            Assert.All(others, other => Assert.False(powerUps.Has(other)));
        }

        // Used up, the counts keep falling below 0 and nothing comes back.
        world.Player.Reset();
        Assert.False(powerUps.Has(handle));
        Assert.False(world.Player.HasEcoPowerUp || world.Player.HasTraderPowerUp || world.Player.HasMiningPowerUp);
    }

    [Fact]
    public void Buying_again_sets_the_games_afresh_instead_of_adding()
    {
        using var world = VehicleScene.Create();
        Buy(world.Player, PowerUpHandles.Expert);
        world.Player.Reset();
        // One new game has used up one of the expert's three. Buying again must restore the full
        // number, where adding would give two more than that.
        Assert.Equal(2, PowerUps(world.Player).MiningCount);

        Buy(world.Player, PowerUpHandles.Expert);
        Assert.Equal(PlayerPowerUps.ExpertGames, PowerUps(world.Player).MiningCount);
    }

    [Fact]
    public void The_power_ups_and_their_games_come_back_from_the_save_file()
    {
        var folder = SaveScene.NewDataFolder();
        var first = SaveScene.Create(folder);
        Buy(first.Player, PowerUpHandles.Trader);
        Buy(first.Player, PowerUpHandles.Expert);
        // The reset falls between the purchases on purpose: trader and expert have each lost a
        // game, eco is fresh, so the saved counts are 1, 2 and 1 for eco, expert and trader.
        first.Player.Reset();
        Buy(first.Player, PowerUpHandles.Eco);
        Assert.Equal(
            "{\"HasEcoPowerUp\":true,\"EcoCount\":1,\"HasTraderPowerUp\":true,\"TraderCount\":1,\"HasMiningPowerUp\":true,\"MiningCount\":2}",
            first.Payloads()["PlayerPowerUps"]);
        Assert.True(first.Save());

        var second = SaveScene.Create(folder);
        // The new scene on the same folder has no power-ups until Load, so what is checked
        // afterwards comes from the file.
        Assert.False(second.Player.HasEcoPowerUp || second.Player.HasTraderPowerUp || second.Player.HasMiningPowerUp);
        second.Load();
        var loaded = PowerUps(second.Player);
        Assert.Equal((true, 1, true, 1, true, 2), (loaded.HasEcoPowerUp, loaded.EcoCount, loaded.HasTraderPowerUp, loaded.TraderCount, loaded.HasMiningPowerUp, loaded.MiningCount));
        Assert.Empty(second.Log.Messages(LogLevel.Error));

        // The counts go on from the saved ones: the next new game keeps only the expert.
        second.Player.Reset();
        // Eco and trader had one game left and end with this reset; the expert goes from 2 to 1
        // and stays.
        Assert.Equal((false, false, true), (second.Player.HasEcoPowerUp, second.Player.HasTraderPowerUp, second.Player.HasMiningPowerUp));
    }

    [Fact]
    public void A_power_up_of_an_unknown_handle_is_refused_before_any_emerald_is_paid()
    {
        using var world = VehicleScene.Create();
        // 50 emeralds cover the price of 10, so the refusal can only come from the handle. The
        // balance must stay whole, and the error must name both asset and handle.
        world.Player.EmeraldsAccount!.LoadFromJson("{\"AbsoluteEmeralds\":50}");
        var broken = new PowerUpType { AssetName = "Turbo", handle = "turbo", price = 10 };

        Assert.False(world.Player.BuyPowerUp(broken));

        Assert.Equal(50, world.Player.EmeraldsAccount.AbsoluteEmeralds);
        Assert.False(world.Player.HasEcoPowerUp || world.Player.HasTraderPowerUp || world.Player.HasMiningPowerUp);
        Assert.Contains(world.Log.Messages(LogLevel.Error), m => m.Contains("'Turbo'", StringComparison.Ordinal) && m.Contains("'turbo'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_offer_is_checked_as_it_loads_and_a_missing_or_misplaced_type_leaves_its_slot_empty()
    {
        var root = Directory.CreateTempSubdirectory("tolva-power-ups-").FullName;
        try
        {
            var folder = Path.Combine(root, "Types", "PowerUpTypes");
            Directory.CreateDirectory(folder);
            // The file in the eco slot carries the trader's handle, no file exists for the trader,
            // and the expert's is correct: one misplaced, one missing and one good type.
            File.WriteAllText(Path.Combine(folder, "Eco.json"), "{\"$type\":\"PowerUpType\",\"handle\":\"trader\",\"price\":3}", new UTF8Encoding(false));
            File.WriteAllText(Path.Combine(folder, "Expert.json"), "{\"$type\":\"PowerUpType\",\"handle\":\"expert\",\"price\":4}", new UTF8Encoding(false));
            var sink = new MemoryLogSink();
            var assets = new AssetCatalogue(root, new Log(sink));
            assets.RegisterType<PowerUpType>();

            var offer = GameScene.LoadPowerUpTypes(assets);

            // The list keeps its three places and leaves null in the bad ones. Closing the gaps
            // would move the expert into the eco slot.
            Assert.Equal(3, offer.Count);
            Assert.Null(offer[0]);
            Assert.Null(offer[1]);
            Assert.Equal(4, offer[2]!.price);
            var errors = sink.Messages(LogLevel.Error).ToList();
            // One error for each bad slot, naming the path looked up, and no further error for the
            // good one.
            Assert.Equal(2, errors.Count);
            Assert.Contains(errors, m => m.Contains("'Types/PowerUpTypes/Eco'", StringComparison.Ordinal) && m.Contains("'trader'", StringComparison.Ordinal));
            Assert.Contains(errors, m => m.Contains("'Types/PowerUpTypes/Trader'", StringComparison.Ordinal) && m.Contains("no such power-up type", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_power_ups_load_in_slot_order_with_pictures_prices_and_texts()
    {
        using var world = VehicleScene.Create();
        var offer = PowerUps(world.Player).powerUpTypes;
        var i18n = world.Scene.Singletons.Get<I18n>()!;

        // Comparing handles in order ties each position to its slot, which code that indexes the
        // offer relies on.
        Assert.Equal(PowerUpHandles.BySlot, offer.Select(t => t!.handle));
        Assert.All(offer, type =>
        {
            Assert.NotNull(type!.sprite);
            Assert.InRange(type.price, 1, 100);
            Assert.All(new[] { type.typeName, type.description, type.itemBoughtMessage, type.itemNotEnoughMoneyMessage }, key => Assert.True(i18n.Knows(key), key));
        });
        // The trader's 1.2 is the factor the market test expects; the other two types carry a
        // neutral 1.
        Assert.Equal(new[] { 1f, 1.2f, 1f }, offer.Select(t => t!.multiplier));
        Assert.Empty(world.Log.Messages(LogLevel.Error));
        Assert.DoesNotContain(world.Log.Messages(LogLevel.Warning), m => m.Contains("power", StringComparison.OrdinalIgnoreCase));
    }
}
