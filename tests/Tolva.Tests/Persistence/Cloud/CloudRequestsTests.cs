/*
 * Checks that work on the cloud folder runs apart from the main loop while its answer reaches the
 * caller only as frames pass. Each test builds a bare scene holding one CloudRequests component,
 * queues work with Run, then steps frames until the callback has stored a status. Two tests swap
 * Runner for RunInPlace, which removes thread timing; the time-out and ordering tests leave Runner
 * alone and so depend on real waiting.
 */
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;
using Tolva.Persistence.Cloud;

namespace Tolva.Tests.Persistence.Cloud;

public class CloudRequestsTests
{
    [Fact]
    public void AnswersComeOnTheMainLoopInAFrameTick()
    {
        var (scene, requests) = Build();
        requests.Runner = RunInPlace;
        var answered = new List<(RequestStatus, int)>();

        requests.Run(() => 7, (status, value) => answered.Add((status, value)));
        Assert.Empty(answered);
        RunUntilAnswered(scene, () => answered.Count > 0);

        Assert.Equal(new[] { (RequestStatus.Success, 7) }, answered);
    }

    [Fact]
    public void AFolderThatHangsTimesOutWhileTheGameGoesOn()
    {
        var (scene, requests) = Build();
        using var hang = new ManualResetEventSlim();
        RequestStatus? answer = null;
        // The wait is capped at a minute so that a test failing before Set does not hold the
        // worker for good.
        requests.Run(() => hang.Wait(TimeSpan.FromMinutes(1)), (status, _) => answer = status);

        // A frame lasts 0.02 s, so a limit of 10 s would be 500 frames: 495 pass without an
        // answer, and the next ten cross the limit.
        scene.RunFrames((int)(requests.TimeoutSeconds / 0.02f) - 5);
        Assert.Null(answer);
        scene.RunFrames(10);

        Assert.Equal(RequestStatus.TimedOut, answer);
        // The request has left the queue although its work is still blocked, since Set comes only
        // afterwards.
        Assert.Equal(0, requests.PendingCount);
        hang.Set();
    }

    [Fact]
    public void AFailingFolderAnswersFailureAndSaysWhy()
    {
        var (scene, requests) = Build(out var log);
        requests.Runner = RunInPlace;
        RequestStatus? answer = null;

        // RunInPlace turns the exception into a faulted task, so it arrives as a worker's failure
        // would.
        requests.Run<int>(() => throw new IOException("disk unplugged"), (status, _) => answer = status);
        RunUntilAnswered(scene, () => answer != null);

        Assert.Equal(RequestStatus.Failed, answer);
        Assert.Contains(log.Entries, e => e.Message.Contains("disk unplugged"));
    }

    [Fact]
    public void RequestsTouchTheFolderOneAtATimeInTheOrderAsked()
    {
        var (scene, requests) = Build();

        // Real threads here; on a busy machine they may take longer than the scene's frames suggest.
        requests.TimeoutSeconds = 600f;
        var order = new List<int>();
        var done = 0;
        for (var i = 0; i < 5; i++)
        {
            // The lambda needs its own copy, because all passes of a for loop share one i.
            var n = i;
            requests.Run(() =>
            {
                // Earlier requests sleep longer, 5 ms down to 1 ms, so running them side by side
                // would tend to reverse the order.
                Thread.Sleep(5 - n);
                lock (order)
                {
                    order.Add(n);
                }

                return n;
            }, (_, _) => done++);
        }

        RunUntilAnswered(scene, () => done == 5);

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, order);
    }

    /// <summary>The work done at once, its answer still handed on in a frame tick: no thread pool to wait for.</summary>
    private static Task<object?> RunInPlace(Func<object?> work)
    {
        try
        {
            return Task.FromResult(work());
        }
        catch (Exception e)
        {
            return Task.FromException<object?>(e);
        }
    }

    /// <summary>Frames take no time headless, so give the worker thread a moment between them.</summary>
    private static void RunUntilAnswered(Scene scene, Func<bool> answered) =>
        Assert.True(scene.RunUntil(() =>
        {
            Thread.Sleep(1);
            return answered();
        }, 60_000));

    private static (Scene, CloudRequests) Build() => Build(out _);

    private static (Scene, CloudRequests) Build(out MemoryLogSink log)
    {
        log = new MemoryLogSink();
        var scene = new Scene(new SceneServices { Log = new Log(log) });
        var requests = scene.CreateObject("Cloud").AddComponent<CloudRequests>();
        scene.RunFrame();
        return (scene, requests);
    }
}
