using System.Collections;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Persistence;
using Tolva.Vehicle;

namespace Tolva.Economy;

/// <summary>
/// The money balance. The true balance changes at once and decides every purchase; the shown balance counts
/// toward it over about a second, faster when several changes wait.
/// </summary>
public sealed class PlayerMoney : VehiclePart, ISaveable
{
    internal int initialMoney = 1500;
    internal float timeCountDuration = 1f;

    private readonly Queue<int> changeMoneyOverTimeQueue = new();
    private Coroutine? changeMoneyOverTimeCoroutine;
    private int absoluteMoney;

    /// <summary>The shown balance.</summary>
    public int Money { get; private set; }

    public int AbsoluteMoney => absoluteMoney;

    protected override void Awake()
    {
        Initialize();
    }

    /// <summary>The balance of a new game, shown at once; changes still being counted are dropped.</summary>
    public void Initialize()
    {
        StopCounting();
        Money = absoluteMoney = initialMoney;
    }

    /// <summary>Adds a signed amount to the true balance at once and to the shown balance over time.</summary>
    public void UpdateMoney(int amount)
    {
        absoluteMoney = Saturating.Add(absoluteMoney, amount);
        changeMoneyOverTimeQueue.Enqueue(amount);
        if (changeMoneyOverTimeCoroutine is not { IsRunning: true } && IsLive)
        {
            changeMoneyOverTimeCoroutine = StartCoroutine(CountMoney());
        }

        // Earnings go through the milestone counter, so the operator cheers the first sale and the big sums.
        if (amount > 0)
        {
            Parts.Stats.AddTotalEarnedMoney(amount);
        }
    }

    public bool CanAfford(int amount) => absoluteMoney >= amount;

    public bool Pay(int amount)
    {
        if (absoluteMoney < amount)
        {
            return false;
        }

        UpdateMoney(-amount);
        return true;
    }

    public string SaveToJson() => SavePayload.Write(new MoneyData { AbsoluteMoney = absoluteMoney });

    public void LoadFromJson(string json) => PrepareLoad(json).Apply(Scene.Log, nameof(PlayerMoney));

    public PreparedLoad PrepareLoad(string json) => SavePayload.Prepare<MoneyData>(json, Apply);

    private void Apply(MoneyData data)
    {
        StopCounting();
        Money = absoluteMoney = data.AbsoluteMoney;
    }

    private void StopCounting()
    {
        StopCoroutine(changeMoneyOverTimeCoroutine);
        changeMoneyOverTimeCoroutine = null;
        changeMoneyOverTimeQueue.Clear();
    }

    /// <summary>Counts each waiting change in steps, one per frame of game time; a paused frame counts nothing.</summary>
    private IEnumerator CountMoney()
    {
        while (changeMoneyOverTimeQueue.Count > 0)
        {
            while (Scene.Time.DeltaTime <= 0f)
            {
                yield return null;
            }

            var change = changeMoneyOverTimeQueue.Dequeue();
            var target = Saturating.Add(Money, change);
            var waiting = changeMoneyOverTimeQueue.Count;
            var steps = (int)Math.Min(Math.Ceiling(timeCountDuration / (waiting + 1) / Scene.Time.DeltaTime), int.MaxValue);
            steps = Math.Max(steps, 1);
            var perStep = change / steps;
            var done = 0;
            while (done < steps)
            {
                if (Scene.Time.DeltaTime > 0f)
                {
                    Money = Saturating.Add(Money, perStep);
                    done++;
                }

                yield return null;
            }

            Money = target;
        }

        changeMoneyOverTimeCoroutine = null;
    }
}
