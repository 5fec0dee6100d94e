namespace Tolva.Economy.PowerUps;

/// <summary>The saved power-ups: each flag and the games it still lasts, in this order.</summary>
public sealed class PowerUpsData
{
    public bool HasEcoPowerUp { get; set; }

    public int EcoCount { get; set; }

    public bool HasTraderPowerUp { get; set; }

    public int TraderCount { get; set; }

    public bool HasMiningPowerUp { get; set; }

    public int MiningCount { get; set; }
}
