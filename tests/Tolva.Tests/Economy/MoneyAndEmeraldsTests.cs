/*
 * Exercises the money and emerald accounts, which each keep a true balance that changes at once
 * and a shown figure that counts towards it over the following frames. AbsoluteMoney and
 * AbsoluteEmeralds are the truth used for paying and saving; Money and Emeralds are what the
 * player sees. The tests change a balance, run frames and compare the two, also across pause,
 * reset, load and overflow.
 */
using Tolva.Economy;
using Tolva.Presentation;
using Tolva.Tests.Vehicle;

namespace Tolva.Tests.Economy;

public class MoneyAndEmeraldsTests
{
    /// <summary>
    /// Loads the wanted balance after the first frame, replacing the starting money. The scene
    /// comes back inside a tuple, which a using declaration cannot deconstruct, so callers put it
    /// in a scope variable to have it disposed.
    /// </summary>
    private static (VehicleScene World, PlayerMoney Money) NewMoney(int balance = 0)
    {
        var world = VehicleScene.Create();
        world.Scene.RunFrame();
        var money = world.Player.MoneyAccount!;
        money.LoadFromJson($"{{\"AbsoluteMoney\":{balance}}}");
        return (world, money);
    }

    [Fact]
    public void A_change_counts_in_steps_per_frame_then_lands_on_the_exact_total()
    {
        var (world, money) = NewMoney();
        using var scope = world;
        // A power of two is exact in binary, so the steps carry no rounding drift. The frame run
        // before the change makes this length the current one when the first step is taken.
        const float frame = 1f / 32f;
        world.Scene.RunFrame(frame);
        money.UpdateMoney(1000);
        Assert.Equal(1000, money.AbsoluteMoney);

        var shown = new List<int> { money.Money };
        for (var i = 0; i < 33; i++)
        {
            world.Scene.RunFrame(frame);
            shown.Add(money.Money);
        }

        // 1000 / 32 is 31.25, cut to steps of 31. The first step shows at once, the 32nd stands at
        // 992, and the next closes the gap of 8 to land on 1000.
        Assert.Equal(31, shown[0]);
        Assert.Equal(31 * 32, shown[31]);
        Assert.Equal(1000, shown[32]);
    }

    [Fact]
    public void Counting_waits_while_the_game_is_paused()
    {
        var (world, money) = NewMoney();
        using var scope = world;
        world.Scene.Time.TimeScale = 0f;
        // Lets the zero time scale take effect before the money changes, since the first step is
        // taken inside UpdateMoney.
        world.Scene.RunFrame();
        money.UpdateMoney(500);
        world.Scene.RunFrames(20);
        Assert.Equal(0, money.Money);
        Assert.Equal(500, money.AbsoluteMoney);

        world.Scene.Time.TimeScale = 1f;
        world.Scene.RunFrames(60);
        Assert.Equal(500, money.Money);
    }

    [Fact]
    public void A_purchase_right_after_a_sale_uses_the_true_balance()
    {
        var (world, money) = NewMoney(100);
        using var scope = world;
        money.UpdateMoney(900);
        // The shown figure still lags behind 1000 here, yet paying the full 1000 must work. The
        // further payment of 1 is refused because the true balance is already 0.
        Assert.True(money.Money < 1000);
        Assert.True(world.Player.CanAfford(1000));
        Assert.True(world.Player.Pay(1000));
        Assert.False(world.Player.Pay(1));
        world.Run(2f);
        Assert.Equal(0, money.Money);
    }

    [Fact]
    public void Sums_beyond_the_largest_balance_stay_at_the_largest_balance()
    {
        var (world, money) = NewMoney(int.MaxValue - 10);
        using var scope = world;
        // The plain int sum would wrap to a negative number. The balance, the shown figure and the
        // earned total must each stop at int.MaxValue.
        money.UpdateMoney(int.MaxValue);
        Assert.Equal(int.MaxValue, money.AbsoluteMoney);
        world.Run(2f);
        Assert.Equal(int.MaxValue, money.Money);
        Assert.Equal(int.MaxValue, world.Player.Stats!.TotalEarnedMoney);
    }

    [Fact]
    public void Earnings_count_toward_the_statistics_with_their_milestones()
    {
        var (world, money) = NewMoney();
        using var scope = world;
        var advice = new List<string>();
        world.Scene.Singletons.Get<OperatorEventsManager>()!.OnOperatorEvent += key => advice.Add(key);
        money.UpdateMoney(600_000);
        // Spending does not lower the earned total: it reaches 1,200,000 while the balance is 200
        // less. Each milestone must be announced once, in order.
        money.UpdateMoney(-200);
        money.UpdateMoney(600_000);
        Assert.Equal(1_200_000, world.Player.Stats!.TotalEarnedMoney);
        Assert.Equal(
            new[] { "operator_achieved_stats_money_0", "operator_achieved_stats_money_1", "operator_achieved_stats_money_2" },
            advice.Where(k => k.StartsWith("operator_achieved_stats_money", StringComparison.Ordinal)));
    }

    [Fact]
    public void Reset_and_load_stop_the_counting_and_show_the_balance_at_once()
    {
        var (world, money) = NewMoney();
        using var scope = world;
        money.UpdateMoney(5000);
        world.Scene.RunFrames(3);
        // Resets in the middle of counting. The starting 1500 must show at once, and the two
        // seconds afterwards prove that no leftover step moves it.
        world.Player.Reset();
        Assert.Equal(1500, money.Money);
        world.Run(2f);
        Assert.Equal(1500, money.Money);
        Assert.Equal(1500, money.AbsoluteMoney);

        money.UpdateMoney(5000);
        world.Scene.RunFrames(3);
        money.LoadFromJson("{\"AbsoluteMoney\":42}");
        world.Run(2f);
        Assert.Equal(42, money.Money);
    }

    [Fact]
    public void Emeralds_count_each_change_over_the_full_second()
    {
        using var world = VehicleScene.Create();
        world.Scene.RunFrame();
        var emeralds = world.Player.EmeraldsAccount!;
        world.Player.UpdateEmeralds(10);
        Assert.True(world.Player.EmeraldsShouldAnimate);
        Assert.Equal(10, emeralds.AbsoluteEmeralds);
        world.Run(0.5f);
        // Ten emeralds spread over one second stand at about half after 0.5 s and are complete by
        // 1.1 s.
        Assert.InRange(world.Player.Emeralds, 4, 5);
        world.Run(0.6f);
        Assert.Equal(10, world.Player.Emeralds);

        Assert.False(world.Player.PayEmeralds(11));
        Assert.True(world.Player.PayEmeralds(4));
        world.Run(1.2f);
        Assert.Equal(6, world.Player.Emeralds);
    }

    [Fact]
    public void Loaded_emeralds_show_at_once_without_flying_icons()
    {
        using var world = VehicleScene.Create();
        world.Scene.RunFrame();
        var emeralds = world.Player.EmeraldsAccount!;
        // Starts a count that the load must cancel; a surviving one would move the figure off 17
        // during the next 1.5 s.
        emeralds.UpdateEmeralds(3, false);
        emeralds.LoadFromJson("{\"AbsoluteEmeralds\":17}");
        Assert.Equal(17, world.Player.Emeralds);
        world.Run(1.5f);
        Assert.Equal(17, world.Player.Emeralds);
        Assert.False(world.Player.EmeraldsShouldAnimate);
    }

    [Fact]
    public void Payloads_round_trip_and_missing_members_keep_their_defaults()
    {
        var (world, money) = NewMoney(1234);
        using var scope = world;
        Assert.Equal("{\"AbsoluteMoney\":1234}", money.SaveToJson());
        // A payload without the balance gives 0, not the 1234 held before, and the unknown member
        // is ignored.
        money.LoadFromJson("{\"Unknown\":5}");
        Assert.Equal(0, money.AbsoluteMoney);

        var emeralds = world.Player.EmeraldsAccount!;
        emeralds.LoadFromJson("{\"AbsoluteEmeralds\":9,\"Extra\":[1,2]}");
        Assert.Equal("{\"AbsoluteEmeralds\":9}", emeralds.SaveToJson());
    }
}
