namespace Tolva.Engine.Time;

/// <summary>
/// The clock of one scene. Frame deltas are scaled by <see cref="TimeScale"/>; physics runs in fixed
/// steps of <see cref="FixedDeltaTime"/> seconds of game time, so nothing advances while the scale is 0.
/// </summary>
public sealed class SceneTime
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest real frame that is taken into account, so a stall does not become a burst of steps.</summary>
    public const float MaximumDeltaTime = 0.25f;

    private float timeScale = 1f;
    private float frameDeltaTime;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>The scaled duration of the current frame; inside a physics tick, the fixed step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDeltaTime;

    /// <summary>The scaled duration of the current frame, also inside physics ticks.</summary>
    public float FrameDeltaTime => frameDeltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The scaled frame delta, smoothed over recent frames.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the scene began.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of real time since the scene began.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal float PhysicsAccumulator { get; set; }

    internal void BeginFrame(float realDeltaSeconds)
    {
        var unscaled = float.IsNaN(realDeltaSeconds) || realDeltaSeconds < 0f ? 0f : MathF.Min(realDeltaSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        frameDeltaTime = unscaled * timeScale;
        FrameCount++;
        Time += frameDeltaTime;
        UnscaledTime += unscaled;
        SmoothDeltaTime = FrameCount == 1 ? frameDeltaTime : SmoothDeltaTime + (frameDeltaTime - SmoothDeltaTime) * 0.2f;
        PhysicsAccumulator += frameDeltaTime;
    }
}
