/*
 * Keeps the running totals of a game and sends operator messages when a total or record first
 * crosses a milestone. PhysicsTick feeds the height and depth records from the vehicle's position,
 * while PlayerMoney reports earnings through AddTotalEarnedMoney. The Add methods that announce
 * something compare the old value with the new one before storing it, so the stored counters alone
 * decide whether a message is still due. Initialize and Apply write the counters directly and
 * therefore announce nothing.
 */
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Persistence;
using Tolva.Vehicle;

namespace Tolva.Economy;

/// <summary>
/// The counters of a game (points, deaths, earnings, ore mined, items used, deepest and highest point) and
/// the operator's messages when the vehicle first reaches a depth or a height, the first ore and big earnings.
/// </summary>
public sealed class PlayerStats : Component, IPhysicsTick, ISaveable
{
    /// <summary>
    /// Ordered from shallow to deep, which is also the order of the messages when one update
    /// crosses several thresholds. Depths are negative heights, and a threshold counts only once
    /// passed: -100 is silent, -101 speaks.
    /// </summary>
    private static readonly (int Threshold, string[] Keys)[] DepthMilestones =
    {
        (-100, new[] { "operator_reach_depth_0" }),
        (-200, new[] { "operator_reach_depth_1" }),
        (-300, new[] { "operator_reach_depth_2" }),
        (-400, new[] { "operator_reach_depth_3" }),
        (-450, new[] { "operator_reach_depth_4" }),
        (-500, new[] { "operator_reach_depth_5", "operator_reach_depth_6", "operator_reach_depth_7" }),
    };

    internal int initialPoints;
    internal int initialDeaths;
    internal int initialTotalEarnedMoney;
    internal int initialTotalMinedOreKg;
    internal int initialTotalUsedItems;
    /// <summary>
    /// Both records start at 1, so a rounded height of 0 is already a new depth and 2 a new height.
    /// </summary>
    internal int initialMaxReachedDepth = 1;
    internal int initialMaxReachedHeight = 1;

    public int Points { get; set; }

    public int Deaths { get; set; }

    public int TotalEarnedMoney { get; set; }

    public int TotalMinedOreKg { get; set; }

    public int TotalUsedItems { get; set; }

    public int MaxReachedDepth { get; set; } = 1;

    public int MaxReachedHeight { get; set; } = 1;

    protected override void Awake() => Initialize();

    /// <summary>
    /// Resetting the records also re-arms the milestones, since no separate flag remembers which
    /// messages were sent.
    /// </summary>
    public void Initialize()
    {
        Points = initialPoints;
        Deaths = initialDeaths;
        TotalEarnedMoney = initialTotalEarnedMoney;
        TotalMinedOreKg = initialTotalMinedOreKg;
        TotalUsedItems = initialTotalUsedItems;
        MaxReachedDepth = initialMaxReachedDepth;
        MaxReachedHeight = initialMaxReachedHeight;
    }

    public void PhysicsTick()
    {
        var height = GameMath.RoundToInt(Transform.Position.Y);
        if (height > MaxReachedHeight)
        {
            AddMaxReachedHeight(height);
        }

        if (height < MaxReachedDepth)
        {
            AddMaxReachedDepth(height);
        }
    }

    public void AddPoints(int points) => Points = Saturating.Add(Points, points);

    /// <summary>
    /// Stores the height unchecked, so callers must pass only a new record, as PhysicsTick does; a
    /// lower value would shrink the record and let messages repeat. Going from 340 to 660 sends
    /// both.
    /// </summary>
    public void AddMaxReachedHeight(int height)
    {
        var previous = MaxReachedHeight;
        if (height > 350 && previous <= 350)
        {
            VehicleNotices.Operator(Scene, "operator_fly_height_0");
        }

        if (height > 650 && previous <= 650)
        {
            VehicleNotices.Operator(Scene, "operator_fly_height_1");
        }

        MaxReachedHeight = height;
    }

    /// <summary>
    /// Expects a value below the current record. From -150 to -350, the -200 and -300 entries
    /// match, while -100 was already passed.
    /// </summary>
    public void AddMaxReachedDepth(int depth)
    {
        var previous = MaxReachedDepth;
        foreach (var (threshold, keys) in DepthMilestones)
        {
            if (depth < threshold && previous >= threshold)
            {
                foreach (var key in keys)
                {
                    VehicleNotices.Operator(Scene, key);
                }
            }
        }

        MaxReachedDepth = depth;
    }

    /// <summary>
    /// A total of zero marks the first ore, so adding 0 kg announces it but leaves the next call to
    /// announce it again.
    /// </summary>
    public void AddTotalMinedOreKg(int oreKg)
    {
        if (TotalMinedOreKg == 0)
        {
            VehicleNotices.Operator(Scene, "operator_achieved_stats_ore_0");
        }

        TotalMinedOreKg = Saturating.Add(TotalMinedOreKg, oreKg);
    }

    public void AddTotalEarnedMoney(int money)
    {
        var previous = TotalEarnedMoney;
        // Summed as long because an int could wrap to a negative number and miss the thresholds
        // below; the clamp then brings it back into int range.
        long total = (long)previous + money;
        if (previous == 0)
        {
            VehicleNotices.Operator(Scene, "operator_achieved_stats_money_0");
            VehicleNotices.Operator(Scene, "operator_achieved_stats_money_1");
        }

        if (previous <= 999_999 && total > 999_999)
        {
            VehicleNotices.Operator(Scene, "operator_achieved_stats_money_2");
        }

        if (previous <= 9_999_999 && total > 9_999_999)
        {
            VehicleNotices.Operator(Scene, "operator_achieved_stats_money_3");
        }

        TotalEarnedMoney = Saturating.Clamp(total);
    }

    /// <summary>
    /// Deaths is written as 0 because Apply ignores the saved field and reads the count from the
    /// settings.
    /// </summary>
    public string SaveToJson() => SavePayload.Write(new StatsData
    {
        Points = Points,
        Deaths = 0,
        TotalEarnedMoney = TotalEarnedMoney,
        TotalMinedOreKg = TotalMinedOreKg,
        TotalUsedItems = TotalUsedItems,
        MaxReachedDepth = MaxReachedDepth,
        MaxReachedHeight = MaxReachedHeight,
    });

    public void LoadFromJson(string json) => PrepareLoad(json).Apply(Scene.Log, nameof(PlayerStats));

    public PreparedLoad PrepareLoad(string json) => SavePayload.Prepare<StatsData>(json, Apply);

    private void Apply(StatsData data)
    {
        Points = data.Points;
        TotalEarnedMoney = data.TotalEarnedMoney;
        TotalMinedOreKg = data.TotalMinedOreKg;
        TotalUsedItems = data.TotalUsedItems;
        MaxReachedDepth = data.MaxReachedDepth;
        MaxReachedHeight = data.MaxReachedHeight;
        Deaths = Scene.Settings.GetInt(Player.DeathsSetting);
    }
}
