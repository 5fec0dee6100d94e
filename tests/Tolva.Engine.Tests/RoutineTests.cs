/*
 * Checks how coroutines started on a component run while a scene steps through frames. Each test
 * builds a TestScene, adds a Probe as the owner, starts iterator methods on it and then steps the
 * scene by hand with RunFrame or RunFrames, so waits are measured in frames and not by the clock.
 * Two private iterators do much of the observing: one calls back when its wait is over, the other
 * lists the frames it ran in. The expected lists thus show both when a routine ran and when it
 * stopped.
 */
using System.Collections;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Routines;

namespace Tolva.Engine.Tests;

public class RoutineTests
{
    [Fact]
    public void Game_time_waits_stop_while_the_time_scale_is_zero_and_real_time_waits_do_not()
    {
        var test = new TestScene();
        var owner = test.AddProbe("Owner", new List<string>());
        var gameDone = false;
        var realDone = false;
        test.Scene.Time.TimeScale = 0f;
        owner.StartCoroutine(Wait(new WaitForSeconds(1f), () => gameDone = true));
        owner.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), () => realDone = true));

        // A frame counts for 0.02 seconds: after 49 frames 0.98 seconds have gone by, and the 50th
        // completes the second.
        test.Scene.RunFrames(49);
        Assert.False(realDone);
        test.Scene.RunFrame();
        Assert.True(realDone);

        test.Scene.RunFrames(200);
        Assert.False(gameDone);

        // The game-time wait still needs its full 50 frames from here, so none of the 250 frames
        // run at scale zero counted towards it.
        test.Scene.Time.TimeScale = 1f;
        test.Scene.RunFrames(49);
        Assert.False(gameDone);
        test.Scene.RunFrame();
        Assert.True(gameDone);
    }

    [Fact]
    public void Yielding_null_waits_exactly_one_frame()
    {
        var test = new TestScene();
        var owner = test.AddProbe("Owner", new List<string>());
        var frames = new List<int>();
        owner.StartCoroutine(RecordFrames(frames, test.Scene.Time));

        // The body runs up to its first yield inside StartCoroutine, which is why 0 is recorded
        // before any frame has run.
        Assert.Equal(new[] { 0 }, frames);
        test.Scene.RunFrames(3);
        Assert.Equal(new[] { 0, 1, 2, 3 }, frames);
    }

    [Fact]
    public void A_routine_started_during_a_frame_resumes_in_the_next_frame()
    {
        var test = new TestScene();
        var owner = test.AddProbe("Owner", new List<string>());
        var frames = new List<int>();
        owner.OnFrame = () =>
        {
            // Starting here records 2 at once. If the routine also resumed later in the same
            // frame, the list would hold 2 twice.
            if (test.Scene.Time.FrameCount == 2)
            {
                owner.StartCoroutine(RecordFrames(frames, test.Scene.Time));
            }
        };

        test.Scene.RunFrames(4);

        Assert.Equal(new[] { 2, 3, 4 }, frames);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Routines_end_when_their_owner_stops_being_live(string how)
    {
        var test = new TestScene();
        var owner = test.AddProbe("Owner", new List<string>());
        var frames = new List<int>();
        var routine = owner.StartCoroutine(RecordFrames(frames, test.Scene.Time));
        test.Scene.RunFrame();

        switch (how)
        {
            case "disable":
                owner.Enabled = false;
                break;
            case "deactivate":
                owner.SceneObject.SetActive(false);
                break;
            default:
                test.Scene.Destroy(owner.SceneObject);
                test.Scene.EndFrame();
                break;
        }

        // Matters for the disable case: a routine that was only paused would go on now and add 2,
        // 3 and 4 to the list.
        owner.Enabled = true;
        test.Scene.RunFrames(3);

        Assert.Equal(new[] { 0, 1 }, frames);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, test.Scene.Routines.Count);
    }

    [Fact]
    public void Stopping_all_routines_of_a_component_stops_only_its_own_and_later_ones_still_end_with_it()
    {
        var test = new TestScene();
        var owner = test.AddProbe("Owner", new List<string>());
        // The neighbour sits on a child object of the owner, so the checks also show that stopping
        // goes by component and not by hierarchy.
        var neighbour = test.AddProbe("Neighbour", new List<string>(), owner.Transform);
        var ownFrames = new List<int>();
        var neighbourFrames = new List<int>();
        var first = owner.StartCoroutine(RecordFrames(ownFrames, test.Scene.Time));
        var second = owner.StartCoroutine(RecordFrames(ownFrames, test.Scene.Time));
        var theirs = neighbour.StartCoroutine(RecordFrames(neighbourFrames, test.Scene.Time));

        owner.StopAllCoroutines();
        test.Scene.RunFrames(2);

        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        Assert.True(theirs.IsRunning);
        // Both routines write to the same list and each recorded its 0 on starting, hence two
        // zeros and nothing after them.
        Assert.Equal(new[] { 0, 0 }, ownFrames);
        Assert.Equal(new[] { 0, 1, 2 }, neighbourFrames);

        // A routine started after StopAllCoroutines must be tied to the owner like the earlier
        // ones, so that disabling the owner ends it.
        var later = owner.StartCoroutine(RecordFrames(ownFrames, test.Scene.Time));
        owner.Enabled = false;
        test.Scene.RunFrame();

        Assert.False(later.IsRunning);
        Assert.True(theirs.IsRunning);
        Assert.Equal(1, test.Scene.Routines.Count);
    }

    [Fact]
    public void Routines_wait_for_nested_routines_conditions_and_other_handles()
    {
        var test = new TestScene();
        var owner = test.AddProbe("Owner", new List<string>());
        var steps = new List<string>();
        var open = false;
        // Takes five frames of 0.02 seconds. It is already running when Outer yields its handle,
        // so Outer joins a wait in progress and does not start it anew.
        var inner = owner.StartCoroutine(Wait(new WaitForSeconds(0.1f), () => steps.Add("inner")));
        owner.StartCoroutine(Outer());

        IEnumerator Nested()
        {
            yield return null;
            steps.Add("nested");
        }

        IEnumerator Outer()
        {
            // A yielded iterator is run to its end before Outer goes on, which puts "nested" in
            // frame 1, ahead of "inner" in frame 5.
            yield return Nested();
            yield return inner;
            steps.Add("after inner");
            yield return new WaitUntil(() => open);
            steps.Add("opened");
        }

        // Ten frames are enough for the timed steps, and the missing "opened" shows that the
        // closed condition still holds Outer back.
        test.Scene.RunFrames(10);
        Assert.Equal(new[] { "nested", "inner", "after inner" }, steps);
        open = true;
        test.Scene.RunFrame();
        Assert.Equal("opened", steps[^1]);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_the_others_go_on()
    {
        var test = new TestScene();
        var owner = test.AddProbe("Owner", new List<string>());
        var frames = new List<int>();
        owner.StartCoroutine(FailLater());
        // Here the exception comes from the condition while the wait is being evaluated, not from
        // the body of the routine.
        owner.StartCoroutine(Fail(new WaitUntil(() => throw new InvalidOperationException("condition broke"))));
        owner.StartCoroutine(RecordFrames(frames, test.Scene.Time));

        test.Scene.RunFrames(3);

        Assert.Equal(new[] { 0, 1, 2, 3 }, frames);
        Assert.True(test.Log.Contains(LogLevel.Error, "routine broke"));
        Assert.True(test.Log.Contains(LogLevel.Error, "condition broke"));

        static IEnumerator FailLater()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        static IEnumerator Fail(object wait)
        {
            yield return wait;
        }
    }

    /// <summary>
    /// Yields the given wait once, then calls back in the same step in which the wait ends, so a
    /// flag set there marks the exact frame.
    /// </summary>
    private static IEnumerator Wait(object wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// Adds one entry on starting and one per resume, and never ends by itself. A list that stops
    /// growing therefore means that the routine was ended from outside.
    /// </summary>
    private static IEnumerator RecordFrames(List<int> frames, Time.SceneTime time)
    {
        while (true)
        {
            frames.Add(time.FrameCount);
            yield return null;
        }
    }
}
