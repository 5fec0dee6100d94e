using Tolva.Engine.Scene;

namespace Tolva.Persistence.Cloud;

/// <summary>
/// Runs the synced folder's file work off the main loop and hands each answer back on it, in a frame tick. A
/// request that has not answered within the time-out (a network share gone away) answers "timed out" and its late
/// result is dropped, so a hanging folder never freezes the game. Time is the scene's real time, which also runs
/// behind the start screen.
/// </summary>
public sealed class CloudRequests : Component, IFrameTick
{
    private readonly List<Pending> pending = new();
    private readonly object laneGate = new();
    private Task lane = Task.CompletedTask;

    public CloudRequests() => Runner = RunInLane;

    /// <summary>Seconds of real time a request may take.</summary>
    public float TimeoutSeconds = 10f;

    /// <summary>Starts the work; tests may run it in place.</summary>
    public Func<Func<object?>, Task<object?>> Runner;

    public int PendingCount => pending.Count;

    public void Run<T>(Func<T> work, Action<RequestStatus, T?> answer)
    {
        Task<object?> task;
        try
        {
            task = Runner(() => work());
        }
        catch (Exception e)
        {
            task = Task.FromException<object?>(e);
        }

        pending.Add(new Pending(task, Scene.Time.UnscaledTime + TimeoutSeconds, (status, result) => answer(status, result is T t ? t : default)));
    }

    void IFrameTick.FrameTick() => Deliver();

    /// <summary>
    /// Waits for the requests under way, and those their answers start (a commit after its open), handing each
    /// answer on as it comes; used before the game exits. Gives up when the limit has passed.
    /// </summary>
    public void Drain(TimeSpan limit)
    {
        var end = DateTime.UtcNow + limit;
        while (pending.Count > 0 && DateTime.UtcNow < end)
        {
            var left = end - DateTime.UtcNow;
            Task.WaitAny(pending.Select(p => (Task)p.Task).ToArray(), left > TimeSpan.Zero ? left : TimeSpan.Zero);
            Deliver();
        }
    }

    private void Deliver()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var request = pending[i];
            RequestStatus status;
            object? result = null;
            if (request.Task.IsCompletedSuccessfully)
            {
                status = RequestStatus.Success;
                result = request.Task.Result;
            }
            else if (request.Task.IsFaulted || request.Task.IsCanceled)
            {
                status = RequestStatus.Failed;
                Scene.Log.Warning($"Cloud folder: {request.Task.Exception?.GetBaseException().Message ?? "the request was cancelled"}");
            }
            else if (Scene.Time.UnscaledTime >= request.Deadline)
            {
                status = RequestStatus.TimedOut;
                Scene.Log.Warning($"Cloud folder: no answer within {TimeoutSeconds} s; giving up on this request");
            }
            else
            {
                continue;
            }

            pending.RemoveAt(i--);
            request.Answer(status, result);
        }
    }

    /// <summary>One request at a time touches the folder, in the order asked, so an open and a commit never interleave.</summary>
    private Task<object?> RunInLane(Func<object?> work)
    {
        lock (laneGate)
        {
            var next = lane.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            lane = next;
            return next;
        }
    }

    private sealed record Pending(Task<object?> Task, double Deadline, Action<RequestStatus, object?> Answer);
}
