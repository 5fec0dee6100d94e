namespace Tolva.Economy.PowerUps;

/// <summary>The bonuses a power-up can grant, by the handle its type names, in the order of the vending machine's slots.</summary>
public static class PowerUpHandles
{
    public const string Eco = "eco";
    public const string Trader = "trader";
    public const string Expert = "expert";

    /// <summary>Slot 1, 2 and 3 of the vending machine sell these, in this order.</summary>
    public static readonly string[] BySlot = { Eco, Trader, Expert };

    public static bool IsKnown(string? handle) => handle is Eco or Trader or Expert;
}
