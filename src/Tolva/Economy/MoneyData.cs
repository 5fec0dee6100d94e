namespace Tolva.Economy;

/// <summary>The saved money balance.</summary>
public sealed class MoneyData
{
    public int AbsoluteMoney { get; set; }
}
