/*
 * Tests the day clock: how many physics steps a day lasts, that a pause holds it, and how its
 * state is saved, loaded and repaired. The timer counts down from 60 seconds, and the next day
 * begins when it runs out. A day takes 3000 steps, so one step is 0.02 seconds. Tests that need an
 * exact moment attach a StepCounter and advance the scene with RunSteps.
 */
using Tolva.Engine.Diagnostics;
using Tolva.Flow;

namespace Tolva.Tests.Hud;

public sealed class WorldControllerTests
{
    [Fact]
    public void A_sixty_second_day_ends_on_the_three_thousandth_physics_step_and_says_so()
    {
        using var world = HudScene.Create();
        var clock = world.Clock;
        // Create has already run a frame, so the clock is initialized again and a new counter
        // added right after it; both then start from the same point.
        clock.Initialize();
        var steps = world.Scene.CreateObject("Steps").AddComponent<StepCounter>();

        RunSteps(world, steps, 2999);
        Assert.Equal(1, clock.CurrentDay);
        // 2999 steps use up 59.98 seconds and leave about 0.02; the range allows for float error
        // summed over that many subtractions.
        Assert.InRange(clock.DayTimer, 0.01f, 0.03f);
        Assert.DoesNotContain(world.Log.Messages(LogLevel.Information), m => m.StartsWith("Day ", StringComparison.Ordinal));

        RunSteps(world, steps, 3000);
        Assert.Equal(2, clock.CurrentDay);
        Assert.Equal(60f, clock.DayTimer, 3);
        Assert.Equal(1, world.Log.Count(LogLevel.Information, "Day 2 has started!"));

        // RunSteps takes a total, not an increment, so this runs 3000 more steps: one further full
        // day.
        RunSteps(world, steps, 6000);
        Assert.Equal(3, clock.CurrentDay);
    }

    [Fact]
    public void A_paused_game_never_advances_the_day()
    {
        using var world = HudScene.Create();
        var clock = world.Clock;
        world.Scene.RunFrames(10);
        var before = clock.DayTimer;

        world.Scene.Time.TimeScale = 0f;
        // More frames than a day has steps, and the comparison below is exact, since a paused
        // clock must not change even by rounding.
        world.Scene.RunFrames(4000);

        Assert.Equal(before, clock.DayTimer);
        Assert.Equal(1, clock.CurrentDay);
    }

    [Fact]
    public void A_save_ten_seconds_into_day_seven_loads_as_day_seven_with_fifty_seconds_left()
    {
        string saved;
        using (var first = HudScene.Create())
        {
            var steps = first.Scene.CreateObject("Steps").AddComponent<StepCounter>();
            first.Clock.Initialize();
            // Six calls take the clock from day 1 to day 7 without running the days in between.
            for (var day = 1; day < 7; day++)
            {
                first.Clock.StartNewDay();
            }

            // 500 steps of 0.02 seconds are the ten seconds of the test's name, leaving 50 on the
            // timer.
            RunSteps(first, steps, steps.Steps + 500);
            saved = first.Clock.SaveToJson();
            Assert.Contains("\"CurrentDay\":7", saved, StringComparison.Ordinal);
            Assert.Contains("\"DayTimer\":", saved, StringComparison.Ordinal);
        }

        using var second = HudScene.Create();
        // The second scene has a data folder of its own, so the clock's state can reach it only
        // through this string.
        second.Clock.LoadFromJson(saved);
        Assert.Equal(7, second.Clock.CurrentDay);
        Assert.Equal(50f, second.Clock.DayTimer, 2);

        var counter = second.Scene.CreateObject("Steps").AddComponent<StepCounter>();
        // The 50 seconds left are 2500 steps: after 2499 it is still day 7, and one more step
        // starts day 8.
        RunSteps(second, counter, 2499);
        Assert.Equal(7, second.Clock.CurrentDay);
        RunSteps(second, counter, 2500);
        Assert.Equal(8, second.Clock.CurrentDay);
    }

    /// <summary>
    /// Each field is repaired on its own. An unusable timer becomes a full 60 seconds while day 4
    /// is kept, and day 0 is raised to 1 while the timer keeps its 12.5.
    /// </summary>
    [Theory]
    [InlineData("{\"CurrentDay\":4,\"DayTimer\":\"NaN\"}", 4, 60f, "not usable")]
    [InlineData("{\"CurrentDay\":4,\"DayTimer\":1e30}", 4, 60f, "not usable")]
    [InlineData("{\"CurrentDay\":0,\"DayTimer\":12.5}", 1, 12.5f, "before the first day")]
    public void A_damaged_saved_clock_loads_as_a_usable_one_and_says_what_was_wrong(string json, int day, float timer, string warning)
    {
        using var world = HudScene.Create();
        world.Clock.LoadFromJson(json);

        Assert.Equal(day, world.Clock.CurrentDay);
        Assert.Equal(timer, world.Clock.DayTimer, 3);
        Assert.Contains(world.Log.Messages(LogLevel.Warning), m => m.Contains(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void Unreadable_saved_data_is_reported_and_leaves_the_clock_as_it_was()
    {
        using var world = HudScene.Create();
        // Moving to day 2 first lets the test tell an untouched clock from one that was reset to
        // day 1.
        world.Clock.StartNewDay();

        world.Clock.LoadFromJson("{\"CurrentDay\":");

        Assert.Equal(2, world.Clock.CurrentDay);
        Assert.Contains(world.Log.Messages(LogLevel.Error), m => m.StartsWith("WorldController:", StringComparison.Ordinal));
    }

    /// <summary>Runs frames until the counter has seen exactly the given number of physics steps.</summary>
    private static void RunSteps(HudScene world, StepCounter counter, int steps)
    {
        // Frames and physics steps need not match one to one, hence the counter. A frame that
        // overshoots the target, or a target already passed, fails the assertion below; if no
        // steps came at all, the loop would not end.
        while (counter.Steps < steps)
        {
            world.Scene.RunFrame();
        }

        Assert.Equal(steps, counter.Steps);
    }
}
