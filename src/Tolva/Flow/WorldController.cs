using Tolva.Engine.Scene;
using Tolva.Persistence;

namespace Tolva.Flow;

/// <summary>
/// The world clock: counts in-game days of a fixed length of game time, so days stand still whenever the game
/// does. The day number schedules earthquakes, shows on the displays and goes into every save.
/// </summary>
public sealed class WorldController : Component, IPhysicsTick, ISaveable
{
    public const string ObjectName = "World Controller";
    public const float DefaultDayDuration = 60f;

    /// <summary>
    /// The fixed step is a hair under 0.02 s as a float, so a day of whole steps would otherwise end one step late;
    /// a tenth of a millisecond is far below one step.
    /// </summary>
    private const double TimeTolerance = 1e-4;

    private float dayDurationInSeconds = DefaultDayDuration;

    // Counted in double so that long days do not drift by the rounding of thousands of float steps.
    private double dayTimer = DefaultDayDuration;

    /// <summary>The length of one day in seconds of game time (a tuning value).</summary>
    public float DayDurationInSeconds
    {
        get => dayDurationInSeconds;
        set => dayDurationInSeconds = float.IsFinite(value) && value > 0f ? value : DefaultDayDuration;
    }

    /// <summary>Seconds of game time left in the current day.</summary>
    public float DayTimer => (float)dayTimer;

    /// <summary>The current day, counted from 1.</summary>
    public int CurrentDay { get; private set; } = 1;

    /// <summary>Day 1 with a full day ahead, for a new game.</summary>
    public void Initialize()
    {
        CurrentDay = 1;
        dayTimer = dayDurationInSeconds;
    }

    /// <summary>Begins the next day with a full timer; what was left of the old day is dropped.</summary>
    public void StartNewDay()
    {
        CurrentDay = CurrentDay == int.MaxValue ? CurrentDay : CurrentDay + 1;
        dayTimer = dayDurationInSeconds;
        Scene.Log.Info("Day ", CurrentDay, " has started!");
    }

    public void PhysicsTick()
    {
        dayTimer -= Scene.Time.DeltaTime;
        if (dayTimer <= TimeTolerance)
        {
            StartNewDay();
        }
    }

    public string SaveToJson() => SavePayload.Write(new WorldData { CurrentDay = CurrentDay, DayTimer = (float)dayTimer });

    public void LoadFromJson(string json) => PrepareLoad(json).Apply(Scene.Log, nameof(WorldController));

    public PreparedLoad PrepareLoad(string json) => SavePayload.Prepare<WorldData>(json, Apply);

    private void Apply(WorldData data)
    {
        var day = data.CurrentDay;
        if (day < 1)
        {
            Scene.Log.Warning("WorldController: the saved day " + day + " is before the first day; day 1 is used.");
            day = 1;
        }

        var timer = data.DayTimer;
        if (!float.IsFinite(timer) || timer > dayDurationInSeconds)
        {
            Scene.Log.Warning("WorldController: the saved time left in the day is not usable; the day starts afresh.");
            timer = dayDurationInSeconds;
        }

        CurrentDay = day;
        dayTimer = timer;
    }

    protected override void Awake() => dayTimer = dayDurationInSeconds;
}
