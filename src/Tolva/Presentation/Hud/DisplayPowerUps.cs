using Tolva.Engine.Scene;

namespace Tolva.Presentation.Hud;

/// <summary>
/// The icons of the active power-ups: one slot each for Eco Tolva, Skilled Trader and Mining Expert, shown while the
/// vehicle has that power-up. Tapping an icon says in the event line what the power-up does.
/// </summary>
public sealed class DisplayPowerUps : HudDisplay, IPhysicsTick
{
    public const string EcoInfoKey = "player_events_power_up_eco_tolva_info";
    public const string TraderInfoKey = "player_events_power_up_skilled_trader_info";
    public const string MiningInfoKey = "player_events_power_up_mining_expert_info";

    public SceneObject? slot1 { get; set; }

    public SceneObject? slot2 { get; set; }

    public SceneObject? slot3 { get; set; }

    public void PhysicsTick()
    {
        if (player == null)
        {
            return;
        }

        UpdatePowerUpSlot(player.HasEcoPowerUp, slot1);
        UpdatePowerUpSlot(player.HasTraderPowerUp, slot2);
        UpdatePowerUpSlot(player.HasMiningPowerUp, slot3);
    }

    /// <summary>Shows or hides one slot.</summary>
    public void UpdatePowerUpSlot(bool hasPowerUp, SceneObject? slot)
    {
        if (slot != null && slot.ActiveSelf != hasPowerUp)
        {
            slot.SetActive(hasPowerUp);
        }
    }

    public void OnClickSlot1() => Explain(EcoInfoKey);

    public void OnClickSlot2() => Explain(TraderInfoKey);

    public void OnClickSlot3() => Explain(MiningInfoKey);

    private void Explain(string key)
    {
        var message = Scene.Singletons.Get<I18n>()?.Localize(key) ?? key;
        Scene.Singletons.Get<PlayerEventsManager>()?.TriggerPlayerEvent(message, PlayerEventsManager.Success);
    }
}
