namespace Tolva.Economy;

/// <summary>The saved counters of a game. Deaths is always written as 0; the count lives in the stored settings.</summary>
public sealed class StatsData
{
    public int Points { get; set; }

    public int Deaths { get; set; }

    public int TotalEarnedMoney { get; set; }

    public int TotalMinedOreKg { get; set; }

    public int TotalUsedItems { get; set; }

    public int MaxReachedDepth { get; set; } = 1;

    public int MaxReachedHeight { get; set; } = 1;
}
