using System.Collections;
using System.Numerics;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>
/// The timed effects of used items (a boost, repair bots) as routines on the vehicle, so they outlive the use.
/// A new game or a load stops them all and puts back what they changed.
/// </summary>
public sealed class PlayerItemEffects : Component
{
    private readonly List<SceneObject> repairBots = new();
    private Player? player;
    private Coroutine? boostRoutine;
    private Coroutine? repairBotsRoutine;

    protected override void Awake() => player = GetComponent<Player>();

    /// <summary>Raises the speed limit for <paramref name="duration"/> seconds of game time.</summary>
    public void StartBoost(float maxSpeedMultiplier, float duration)
    {
        StopBoost();
        boostRoutine = StartCoroutine(Boost(maxSpeedMultiplier, duration));
    }

    /// <summary>Sends <paramref name="amount"/> bots to hover round the vehicle for <paramref name="time"/> seconds.</summary>
    public void StartRepairBots(ObjectTemplate botTemplate, int amount, float time)
    {
        StopRepairBots();
        repairBotsRoutine = StartCoroutine(RepairBots(botTemplate, amount, time));
    }

    /// <summary>Ends every running effect at once and undoes it.</summary>
    public void StopAll()
    {
        StopBoost();
        StopRepairBots();
    }

    private void StopBoost()
    {
        StopCoroutine(boostRoutine);
        boostRoutine = null;
        if (player != null)
        {
            player.MaxSpeedMultiplier = 1f;
        }
    }

    private void StopRepairBots()
    {
        StopCoroutine(repairBotsRoutine);
        repairBotsRoutine = null;
        foreach (var bot in repairBots)
        {
            bot.Destroy();
        }

        repairBots.Clear();
        if (player != null)
        {
            player.RepairBotsActive = false;
        }
    }

    private IEnumerator Boost(float maxSpeedMultiplier, float duration)
    {
        if (player != null)
        {
            player.MaxSpeedMultiplier = maxSpeedMultiplier;
        }

        yield return new WaitForSeconds(duration);
        if (player != null)
        {
            player.MaxSpeedMultiplier = 1f;
        }

        boostRoutine = null;
    }

    private IEnumerator RepairBots(ObjectTemplate botTemplate, int amount, float time)
    {
        if (player != null)
        {
            player.RepairBotsActive = true;
        }

        for (var i = 0; i < amount; i++)
        {
            var bot = botTemplate.Instantiate(Scene, Transform.Position, Quaternion.Identity);
            bot.Transform.SetParent(Transform, true);
            repairBots.Add(bot);
        }

        yield return new WaitForSeconds(time);
        repairBotsRoutine = null;
        StopRepairBots();
    }
}
