using System.Collections;
using System.Numerics;
using Tolva.Audio;
using Tolva.Economy;
using Tolva.Engine.Audio;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.Hazards.Worms;
using Tolva.Persistence;
using Tolva.Presentation;
using Tolva.Terrain;
using Tolva.Vehicle;
using Tolva.View;

namespace Tolva.Hazards;

/// <summary>
/// Keeps the day of the next earthquake and runs the earthquake when the player leaves a station on or after
/// it: the vehicle freezes, the worms go, the camera shakes while the world spawner refills mined ground, then the worms come back and the operator
/// remarks on it. Only the planned day is saved; an earthquake under way is not.
/// </summary>
public sealed class EarthquakeController : Component, ISaveable, IEarthquakeChance
{
    public const string ObjectName = PanelController.EarthquakeControllerName;
    public const string OperatorKey = "operator_that_was_a_earthquake";

    /// <summary>Seconds the camera takes to settle back after the last move.</summary>
    public const float ReturnDuration = 0.2f;

    internal Player? player;
    internal MainCamera? mainCamera;
    internal WorldController? worldController;
    internal WorldSpawner? worldSpawner;
    internal WormController? wormController;
    internal bool earthquakeRoutineRunning;
    internal int nextEarthquakeDay;
    internal Vector2 daysUntilEarthquakeRange = new(10f, 20f);
    internal float earthquakeFillChange = 0.5f;
    internal float minEarthquakeDuration = 3f;
    internal AnimationCurve transitionCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    internal float magnitude = 0.1f;
    internal Vector2 shakeDurationRange = new(0.01f, 0.05f);
    internal Vector2 magnitudeReductionRange = new(0.85f, 1.1f);

    private Coroutine? shake;
    private GameRandom? scheduleRandom;
    private AudioLoop? rumble;

    /// <summary>The day on or after which leaving a station starts the next earthquake.</summary>
    public int NextEarthquakeDay => nextEarthquakeDay;

    /// <summary>Whether an earthquake is under way (from its start until the camera has settled).</summary>
    public bool IsQuaking => shake is { IsRunning: true };

    /// <summary>Ends with every earthquake, after the vehicle is free again.</summary>
    public event Action? EarthquakeEnded;

    /// <summary>Plans the next earthquake from the current day, for a new game.</summary>
    public void Initialize() => SetNextEarthquakeDay();

    /// <summary>The next earthquake comes 10 to 20 days (by default) after the current day.</summary>
    public void SetNextEarthquakeDay()
    {
        // Its own stream: planning at start-up must not change the world that a seed generates.
        scheduleRandom ??= new GameRandom(Scene.Seed is { } seed ? unchecked(seed * 31 + 17) : null);
        var days = scheduleRandom.Range(daysUntilEarthquakeRange.X, daysUntilEarthquakeRange.Y);
        var day = (long)CurrentDay + GameMath.RoundToInt(days);
        nextEarthquakeDay = (int)Math.Clamp(day, int.MinValue, int.MaxValue);
    }

    public void MayStartEarthquake()
    {
        if (CurrentDay >= nextEarthquakeDay)
        {
            StartEarthquake();
        }
    }

    /// <summary>Starts an earthquake at once; one already under way is left to finish.</summary>
    public void StartEarthquake()
    {
        if (IsQuaking)
        {
            return;
        }

        Scene.Log.Info("Earthquake on day " + CurrentDay);
        if (player != null)
        {
            player.Stop = true;
        }

        wormController?.DestroyWorms();
        worldSpawner?.TriggerEarthquake(earthquakeFillChange, player?.OwnCollider, running => earthquakeRoutineRunning = running);
        SetNextEarthquakeDay();
        rumble?.Play();
        shake = StartCoroutine(Shake());
    }

    /// <summary>The end of an earthquake: the vehicle is free and the operator has a word.</summary>
    public void EarthquakeDone()
    {
        rumble?.Stop();
        wormController?.CreateWorms();
        if (player != null)
        {
            player.Stop = false;
        }

        if (Scene.Singletons.Get<OperatorEventsManager>() is { HasListeners: true } operatorEvents)
        {
            operatorEvents.TriggerOperatorEvent(OperatorKey);
        }

        EarthquakeEnded?.Invoke();
    }

    public string SaveToJson() => SavePayload.Write(new EarthquakeData { NextEarthquakeDay = nextEarthquakeDay });

    public void LoadFromJson(string json) => PrepareLoad(json).Apply(Scene.Log, nameof(EarthquakeController));

    public PreparedLoad PrepareLoad(string json) => SavePayload.Prepare<EarthquakeData>(json, data => nextEarthquakeDay = data.NextEarthquakeDay);

    /// <summary>
    /// The shake: short eased moves to random points around the camera's place, each a little weaker or stronger
    /// than the last, for as long as the refill runs and at least the minimum duration, then a move back.
    /// </summary>
    public IEnumerator Shake()
    {
        var total = 0f;
        var amplitude = magnitude;
        var from = Vector3.Zero;
        var random = Scene.Random;
        while (earthquakeRoutineRunning || total < minEarthquakeDuration)
        {
            var duration = random.Range(shakeDurationRange.X, shakeDurationRange.Y);
            var to = new Vector3(random.Range(-1f, 1f) * amplitude, random.Range(-1f, 1f) * amplitude, 0f);
            var elapsed = 0f;
            while (elapsed < duration)
            {
                SetCameraOffset(from + (to - from) * Ease(elapsed / duration));
                elapsed += Scene.Time.DeltaTime;
                yield return null;
            }

            total += elapsed;
            from = to;
            amplitude *= random.Range(magnitudeReductionRange.X, magnitudeReductionRange.Y);
        }

        var back = 0f;
        while (back < ReturnDuration)
        {
            SetCameraOffset(from - from * Ease(back / ReturnDuration));
            back += Scene.Time.DeltaTime;
            yield return null;
        }

        SetCameraOffset(Vector3.Zero);
        EarthquakeDone();
    }

    protected override void Awake() => Scene.Singletons.TryRegister(this);

    protected override void Start()
    {
        player ??= Scene.Find(Player.ObjectName)?.GetComponent<Player>();
        mainCamera ??= Scene.Find(MainCamera.ObjectName)?.GetComponent<MainCamera>();
        worldController ??= Scene.Find(WorldController.ObjectName)?.GetComponent<WorldController>();
        worldSpawner ??= Scene.Find(WorldSpawner.ObjectName)?.GetComponent<WorldSpawner>();
        wormController ??= Scene.Find(WormController.ObjectName)?.GetComponent<WormController>();
        rumble = Scene.Audio.CreateLoop(this, SoundCues.Earthquake);
        SetNextEarthquakeDay();
    }

    protected override void OnDestroy() => Scene.Singletons.Unregister(this);

    private int CurrentDay => worldController?.CurrentDay ?? 1;

    private float Ease(float t) => GameMath.Clamp01(transitionCurve.Evaluate(t));

    private void SetCameraOffset(Vector3 offset)
    {
        if (mainCamera != null)
        {
            mainCamera.QuakeOffset = offset;
        }
    }
}
