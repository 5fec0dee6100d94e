namespace Tolva.Economy;

/// <summary>The saved emerald balance.</summary>
public sealed class EmeraldsData
{
    public int AbsoluteEmeralds { get; set; }
}
