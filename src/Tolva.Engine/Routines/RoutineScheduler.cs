/*
 * Drives iterator-based routines by hand, one list entry per handle. Start steps a new routine
 * straight to its first wait through Advance, and SetWait records on the handle what must happen
 * before the next step. Once per frame ResumeAll asks IsReady about the handles and advances those
 * whose wait is over. Stopping only clears IsRunning, so the list keeps its shape while routines
 * start and stop one another; the sweep at the end of ResumeAll drops the dead handles.
 */
using System.Collections;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Routines;

/// <summary>
/// Runs the timed routines of one scene. A routine advances to its first wait when started and is resumed
/// once per frame after the frame ticks; it ends when it finishes, is stopped, or its owner stops being live.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Slack for timed waits: frame times are floats (0.02 is not exact), so fifty 0.02 s frames add up to a hair
    /// under one second, and a one-second wait must still end on the fiftieth frame.
    /// </summary>
    public const double WaitTolerance = 1e-5;

    private readonly Scene.Scene scene;
    /// <summary>
    /// In start order. Stopped handles stay in it, and in Count, until the next sweep.
    /// </summary>
    private readonly List<Coroutine> running = new();

    internal RoutineScheduler(Scene.Scene scene) => this.scene = scene;

    public int Count => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var handle = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.IsActiveAndEnabled)
        {
            scene.Log.Warning($"Routine not started: '{owner.SceneObject.Name}' ({owner.GetType().Name}) is inactive.");
            handle.IsRunning = false;
            return handle;
        }

        // The flag and the list entry come before the first step, so a routine that calls
        // StopAllCoroutines on its owner during that step is found and stopped.
        owner.HasRoutines = true;
        running.Add(handle);
        Advance(handle);
        return handle;
    }

    internal void Stop(Coroutine handle)
    {
        if (!handle.IsRunning)
        {
            return;
        }

        handle.IsRunning = false;
    }

    /// <summary>Stops every running routine of the owner, in the order they were started.</summary>
    internal void StopAllOf(Component owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var handle = running[i];
            if (handle.Owner == owner)
            {
                handle.IsRunning = false;
            }
        }

        owner.HasRoutines = false;
    }

    internal void ResumeAll()
    {
        // Routines started during this loop land beyond the count taken here. They have already
        // run to their first wait and must not step again this frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var handle = running[i];
            if (handle.IsRunning && IsReady(handle))
            {
                Advance(handle);
            }
        }

        running.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsReady(Coroutine handle)
    {
        var time = scene.Time;
        // A wait set in frame 7 is not looked at before frame 8, so even a zero-second wait costs
        // a frame.
        if (time.FrameCount <= handle.YieldFrame)
        {
            return false;
        }

        // A 0.5 s wait set at time 10 has ResumeAt 10.5 and ends from 10.49999 on. A routine
        // waited for counts as over whether it finished or was stopped.
        return handle.Wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameTime => time.Time >= handle.ResumeAt - WaitTolerance,
            WaitKind.RealTime => time.UnscaledTime >= handle.ResumeAt - WaitTolerance,
            WaitKind.Routine => handle.WaitingFor is not { IsRunning: true },
            WaitKind.Condition => ConditionHolds(handle),
            _ => true,
        };
    }

    private bool ConditionHolds(Coroutine handle)
    {
        try
        {
            return handle.Condition!();
        }
        catch (Exception error)
        {
            ReportFailure(handle, error);
            return false;
        }
    }

    /// <summary>
    /// A failure in a nested routine ends the whole handle; the routines that nested it are not
    /// resumed.
    /// </summary>
    private void ReportFailure(Coroutine handle, Exception error)
    {
        scene.Log.Error($"Routine of '{handle.Owner.SceneObject.Name}' ({handle.Owner.GetType().Name}) failed: {error}");
        Stop(handle);
    }

    private void Advance(Coroutine handle)
    {
        while (handle.IsRunning)
        {
            var current = handle.Current;
            bool moved;
            try
            {
                moved = current.MoveNext();
            }
            catch (Exception error)
            {
                ReportFailure(handle, error);
                return;
            }

            // The step may have stopped its own handle, in which case whatever it yielded is
            // dropped.
            if (!handle.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                if (!handle.Unnest())
                {
                    Stop(handle);
                    return;
                }

                continue;
            }

            // A yielded iterator starts in this same pass, without losing a frame, and so does the
            // outer routine's continuation when it ends.
            if (current.Current is IEnumerator nested)
            {
                handle.Nest(nested);
                continue;
            }

            SetWait(handle, current.Current);
            return;
        }
    }

    private void SetWait(Coroutine handle, object? instruction)
    {
        var time = scene.Time;
        handle.YieldFrame = time.FrameCount;
        handle.WaitingFor = null;
        handle.Condition = null;
        switch (instruction)
        {
            case WaitForSeconds wait:
                handle.Wait = WaitKind.GameTime;
                handle.ResumeAt = time.Time + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                handle.Wait = WaitKind.RealTime;
                handle.ResumeAt = time.UnscaledTime + wait.Seconds;
                break;
            case Coroutine other:
                handle.Wait = WaitKind.Routine;
                handle.WaitingFor = other;
                break;
            case WaitUntil until:
                handle.Wait = WaitKind.Condition;
                handle.Condition = until.Condition;
                break;
            // Null and any unrecognised value, such as a number, wait for one frame.
            default:
                handle.Wait = WaitKind.NextFrame;
                break;
        }
    }
}
