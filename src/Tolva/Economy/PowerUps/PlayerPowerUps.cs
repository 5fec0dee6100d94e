using Tolva.Engine.Scene;
using Tolva.Persistence;
using Tolva.Vehicle;

namespace Tolva.Economy.PowerUps;

/// <summary>
/// The power-ups the vehicle has, each with the number of games it still lasts: eco for the game it was bought in,
/// the trader for one more new game, the mining expert for two more.
/// </summary>
public sealed class PlayerPowerUps : Component, ISaveable
{
    public const int EcoGames = 1;
    public const int TraderGames = 2;
    public const int ExpertGames = 3;

    /// <summary>The types the vending machine sells, by slot: the trader's multiplier is read from here.</summary>
    public readonly List<PowerUpType?> powerUpTypes = new();

    private Player? player;

    public bool HasEcoPowerUp { get; private set; }

    public int EcoCount { get; private set; }

    public bool HasMiningPowerUp { get; private set; }

    public int MiningCount { get; private set; }

    public bool HasTraderPowerUp { get; private set; }

    public int TraderCount { get; private set; }

    public Player? Player => player ??= GetComponent<Player>();

    /// <summary>The factor on market sales while the trader is active: its type's multiplier; 1 otherwise.</summary>
    public float TraderPriceMultiplier
    {
        get
        {
            if (!HasTraderPowerUp)
            {
                return 1f;
            }

            var trader = powerUpTypes.Find(t => t?.handle == PowerUpHandles.Trader);
            return trader != null && float.IsFinite(trader.multiplier) && trader.multiplier >= 1f ? trader.multiplier : 1f;
        }
    }

    /// <summary>A new game: every power-up whose games are used up is gone; the others last one game less.</summary>
    public void Initialize()
    {
        EcoCount = Saturating.Add(EcoCount, -1);
        TraderCount = Saturating.Add(TraderCount, -1);
        MiningCount = Saturating.Add(MiningCount, -1);
        HasEcoPowerUp = EcoCount > 0;
        HasTraderPowerUp = TraderCount > 0;
        HasMiningPowerUp = MiningCount > 0;
    }

    /// <summary>
    /// Buys the power-up with emeralds. A type whose handle grants nothing is refused before anything is paid, so a
    /// broken asset never takes the player's emeralds.
    /// </summary>
    public bool BuyPowerUp(PowerUpType? powerUpType)
    {
        if (powerUpType == null)
        {
            return false;
        }

        if (!PowerUpHandles.IsKnown(powerUpType.handle))
        {
            Scene.Log.Error($"PlayerPowerUps: the power-up '{powerUpType}' has the unknown handle '{powerUpType.handle}'; it is not sold.");
            return false;
        }

        if (Player is not { } vehicle || !vehicle.CanAffordEmeralds(powerUpType.price) || !vehicle.PayEmeralds(powerUpType.price))
        {
            return false;
        }

        switch (powerUpType.handle)
        {
            case PowerUpHandles.Eco:
                HasEcoPowerUp = true;
                EcoCount = EcoGames;
                break;
            case PowerUpHandles.Trader:
                HasTraderPowerUp = true;
                TraderCount = TraderGames;
                break;
            default:
                HasMiningPowerUp = true;
                MiningCount = ExpertGames;
                break;
        }

        Scene.Log.Info($"PlayerPowerUps: bought '{powerUpType}' for {powerUpType.price} emeralds.");
        return true;
    }

    /// <summary>Whether the vehicle has the power-up of this handle.</summary>
    public bool Has(string handle) => handle switch
    {
        PowerUpHandles.Eco => HasEcoPowerUp,
        PowerUpHandles.Trader => HasTraderPowerUp,
        PowerUpHandles.Expert => HasMiningPowerUp,
        _ => false,
    };

    public string SaveToJson() => SavePayload.Write(new PowerUpsData
    {
        HasEcoPowerUp = HasEcoPowerUp,
        EcoCount = EcoCount,
        HasTraderPowerUp = HasTraderPowerUp,
        TraderCount = TraderCount,
        HasMiningPowerUp = HasMiningPowerUp,
        MiningCount = MiningCount,
    });

    public void LoadFromJson(string json) => PrepareLoad(json).Apply(Scene.Log, nameof(PlayerPowerUps));

    public PreparedLoad PrepareLoad(string json) => SavePayload.Prepare<PowerUpsData>(json, Apply);

    private void Apply(PowerUpsData data)
    {
        HasEcoPowerUp = data.HasEcoPowerUp;
        EcoCount = data.EcoCount;
        HasTraderPowerUp = data.HasTraderPowerUp;
        TraderCount = data.TraderCount;
        HasMiningPowerUp = data.HasMiningPowerUp;
        MiningCount = data.MiningCount;
    }
}
