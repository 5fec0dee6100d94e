/*
 * Checks how HUD bars and the consumption text change over the frames of a simulated scene. The
 * tests build a world with HudScene.Create, set the player or a component, step the scene with
 * RunFrame or RunFrames, and then read slider values, texts and the log. A frame lasts 0.02 s, so
 * frame counts stand for time: 50 frames are one second. UpgradeBar adds the extra bar that the
 * two SliderUpgrade tests need; the other tests read displays the scene already holds.
 */
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Input;
using Tolva.Engine.UI;
using Tolva.Presentation.Hud;

namespace Tolva.Tests.Hud;

public sealed class ConsumptionAndSliderTests
{
    [Fact]
    public void The_consumption_shown_while_stopped_sinks_smoothly_to_zero()
    {
        using var world = HudScene.Create();
        var display = world.Display<DisplayConsumption>("Status Panel/Consumption Text");
        world.Scene.Input.Press(Key.Right);
        world.Scene.RunFrames(100);
        var driving = display.DisplayedConsumption;
        Assert.True(driving > 0.05f, "driving burns energy: " + driving);
        Assert.Equal(world.Player.Consumption, driving, 3);
        Assert.Equal(HudFormat.Consumption(driving, System.Globalization.CultureInfo.InvariantCulture), display.ConsumptionText!.Text);

        world.Player.Stop = true;
        var shown = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            world.Scene.RunFrame();
            shown.Add(display.DisplayedConsumption);
        }

        // One step keeps 90 % of the gap (0.02 s at a speed of 5), so no step jumps to zero.
        Assert.Equal(driving * 0.9f, shown[0], 4);
        // The strict comparisons show that the value neither stalls nor snaps to zero: 0.9 to the
        // power of 150 is roughly 0.0000001, still positive, although the text already rounds to
        // 0.00.
        Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.True(pair.Second < pair.First && pair.Second > 0f));
        Assert.Equal("0.00/s", display.ConsumptionText!.Text);
    }

    [Fact]
    public void An_upgrade_bar_with_no_transition_time_is_corrected_to_one_second_with_one_warning()
    {
        using var world = HudScene.Create();
        var (bar, upgrade) = UpgradeBar(world, transitionTime: 0f);
        var slider = bar.GetComponent<Slider>()!;

        // The first frame replaces the zero time with one second and leaves the bar empty, so the
        // next 25 frames (0.5 s) bring it to 50 and another 25 to 100.
        world.Scene.RunFrame();
        Assert.Equal(1f, upgrade.TransitionTime);
        Assert.Equal(0f, slider.Value);

        world.Scene.RunFrames(25);
        Assert.Equal(50f, slider.Value, 1);
        world.Scene.RunFrames(25);
        Assert.Equal(100f, slider.Value, 3);
        // Two more seconds show that the bar holds at its maximum and that the warning is not
        // logged again.
        world.Scene.RunFrames(100);
        Assert.Equal(100f, slider.Value);
        Assert.Equal(1, world.Log.Count(LogLevel.Warning, "transitionTime must be greater than 0 -> set to 1f"));
    }

    [Fact]
    public void An_upgrade_bar_fills_again_from_empty_each_time_it_is_shown()
    {
        using var world = HudScene.Create();
        var (bar, upgrade) = UpgradeBar(world, transitionTime: 2f);
        var slider = bar.GetComponent<Slider>()!;
        world.Scene.RunFrames(150);
        Assert.Equal(100f, slider.Value);

        // Showing the bar again resets it at once, before a frame runs. The 50 frames that follow
        // are one second of the two, hence half full.
        bar.SetActive(false);
        bar.SetActive(true);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, upgrade.CurrentLerpTime);

        world.Scene.RunFrames(50);
        Assert.Equal(50f, slider.Value, 1);
        Assert.Equal(0, world.Log.Count(LogLevel.Warning, "transitionTime must be greater than 0 -> set to 1f"));
    }

    [Fact]
    public void The_energy_and_hull_bars_follow_their_percentages()
    {
        using var world = HudScene.Create();
        world.Player.Stop = true;
        // 15 out of a tank of 30 gives the 50 % expected below.
        world.Player.EnergyAccount!.LoadFromJson("{\"AbsoluteEnergy\":15}");
        world.Player.HullAccount!.LoadFromJson("{\"AbsoluteHull\":25}");
        world.Scene.RunFrames(2);

        Assert.Equal(world.Player.EnergyPercent, world.Object("Status Panel/Energy Slider").GetComponent<Slider>()!.Value);
        Assert.Equal(50f, world.Object("Status Panel/Energy Slider").GetComponent<Slider>()!.Value);
        Assert.Equal(world.Player.HullPercent, world.Object("Status Panel/Hull Slider").GetComponent<Slider>()!.Value);
        Assert.Equal("15/30", world.Text("Status Panel/Energy Text"));
    }

    private static (Tolva.Engine.Scene.SceneObject Bar, SliderUpgrade Upgrade) UpgradeBar(HudScene world, float transitionTime)
    {
        var bar = world.Scene.CreateObject("Install Bar", world.Scene.Find("UI")!.Transform);
        bar.AddComponent<RectTransform>();
        bar.AddComponent(new Slider { MinValue = 0f, MaxValue = 100f });
        // The initializer runs before AddComponent is called, so the component joins the object
        // with the tested time already set.
        var upgrade = bar.AddComponent(new SliderUpgrade { TransitionTime = transitionTime });
        return (bar, upgrade);
    }
}
