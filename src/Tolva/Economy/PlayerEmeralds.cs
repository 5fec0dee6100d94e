/*
 * Holds the emerald balance twice: absoluteEmeralds changes at once and is what purchases and
 * saves use, while Emeralds trails behind for display. UpdateEmeralds queues each change, and one
 * coroutine works through the queue in order. Initialize and loading drop pending counts and set
 * both balances together.
 */
using System.Collections;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Persistence;

namespace Tolva.Economy;

/// <summary>
/// The emerald balance, the second currency. As with money, the true balance decides purchases and the shown
/// one counts toward it, each change over the full counting time.
/// </summary>
public sealed class PlayerEmeralds : Component, ISaveable
{
    internal int initialEmeralds;
    internal float timeCountDuration = 1f;

    /// <summary>
    /// Changes not yet begun by the counter, negative ones for payments.
    /// </summary>
    private readonly Queue<int> changeEmeraldsOverTimeQueue = new();
    private Coroutine? changeEmeraldsOverTimeCoroutine;

    internal int absoluteEmeralds;

    /// <summary>The shown balance.</summary>
    public int Emeralds { get; private set; }

    public int AbsoluteEmeralds => absoluteEmeralds;

    /// <summary>Whether the display may fly emerald icons for the last change.</summary>
    public bool ShouldAnimate { get; private set; }

    protected override void Awake() => Initialize();

    /// <summary>The balance of a new game, shown at once and without flying icons.</summary>
    public void Initialize()
    {
        StopCounting();
        ShouldAnimate = false;
        Emeralds = absoluteEmeralds = initialEmeralds;
    }

    /// <summary>
    /// With 10 shown, adding 5 and then -3 makes the true balance 12 at once, while the display
    /// climbs to 15 and then falls to 12.
    /// </summary>
    public void UpdateEmeralds(int amount, bool shouldAnimate)
    {
        ShouldAnimate = shouldAnimate;
        absoluteEmeralds = Saturating.Add(absoluteEmeralds, amount);
        changeEmeraldsOverTimeQueue.Enqueue(amount);
        // Two counters would both write Emeralds, so a running one is left to pick up the new
        // entry. While the component is not live, the change stays queued until a later update
        // starts the counter.
        if (changeEmeraldsOverTimeCoroutine is not { IsRunning: true } && IsLive)
        {
            changeEmeraldsOverTimeCoroutine = StartCoroutine(CountEmeralds());
        }
    }

    public bool CanAfford(int amount) => absoluteEmeralds >= amount;

    /// <summary>
    /// A price equal to the balance is accepted; a refusal changes nothing.
    /// </summary>
    public bool Pay(int amount)
    {
        if (absoluteEmeralds < amount)
        {
            return false;
        }

        UpdateEmeralds(-amount, true);
        return true;
    }

    public string SaveToJson() => SavePayload.Write(new EmeraldsData { AbsoluteEmeralds = absoluteEmeralds });

    public void LoadFromJson(string json) => PrepareLoad(json).Apply(Scene.Log, nameof(PlayerEmeralds));

    public PreparedLoad PrepareLoad(string json) => SavePayload.Prepare<EmeraldsData>(json, Apply);

    private void Apply(EmeraldsData data)
    {
        // Must come first, or a running count would overwrite the loaded balance.
        StopCounting();
        Emeralds = absoluteEmeralds = data.AbsoluteEmeralds;
    }

    private void StopCounting()
    {
        StopCoroutine(changeEmeraldsOverTimeCoroutine);
        changeEmeraldsOverTimeCoroutine = null;
        changeEmeraldsOverTimeQueue.Clear();
    }

    private IEnumerator CountEmeralds()
    {
        while (changeEmeraldsOverTimeQueue.Count > 0)
        {
            var change = changeEmeraldsOverTimeQueue.Dequeue();
            var start = Emeralds;
            var target = Saturating.Add(start, change);
            var elapsed = 0f;
            // A duration of zero skips this loop, and with it the division, so the target shows at
            // once.
            while (elapsed < timeCountDuration)
            {
                elapsed += Scene.Time.DeltaTime;
                var t = GameMath.Clamp01(elapsed / timeCountDuration);
                // The fraction is cut off: from 10 toward 15, half way is 12.5 and shows 12.
                // Subtracting as double avoids int overflow.
                Emeralds = Saturating.Clamp((long)(start + ((double)target - start) * t));
                yield return null;
            }

            Emeralds = target;
        }

        changeEmeraldsOverTimeCoroutine = null;
    }
}
