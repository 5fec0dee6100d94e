/*
 * Checks the damage pulse of UIAlert by calling ShowDamageEffect and reading the alpha of the
 * Image on the same object as frames run. Two tests take the alert from the "UI/UI Alert" object
 * of a full PresentationScene and run one frame before the first call. The third puts an alert
 * without an Image into a bare scene and expects a logged error instead of a pulse.
 */
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.UI;
using Tolva.Presentation;

namespace Tolva.Tests.Presentation;

public sealed class UIAlertTests
{
    [Fact]
    public void APulseRisesToTheAuthoredOpacityAndFadesOutOverTwoPointOneSeconds()
    {
        using var world = PresentationScene.Create();
        var alertObject = world.Scene.Find("UI/UI Alert")!;
        var alert = alertObject.GetComponent<UIAlert>()!;
        var image = alertObject.GetComponent<Image>()!;
        world.Scene.RunFrame();
        var authored = new Color(1f, 1f, 1f, 0.85f);
        Assert.Equal(0f, image.Color.A);
        Assert.False(image.RaycastTarget);

        alert.ShowDamageEffect();
        var peak = 0f;
        var frames = 0;
        // The cap of 500 frames keeps a pulse that never ends from hanging the run; the range
        // check on frames then fails.
        while (alert.IsPulsing && frames < 500)
        {
            world.Scene.RunFrame();
            frames++;
            peak = MathF.Max(peak, image.Color.A);
            Assert.Equal(authored.R, image.Color.R);
            Assert.Equal(authored.G, image.Color.G);
            if (frames == 20)
            {
                // Ignored: one pulse at a time.
                alert.ShowDamageEffect();
            }
        }

        Assert.Equal(authored.A, peak, 3);
        // At 0.02 s a frame this allows 104 to 108 frames. Had the call at frame 20 restarted the
        // pulse, it would end near frame 125, about 2.5 s, and fail here.
        Assert.InRange(frames * 0.02f, 2.08f, 2.16f);
        Assert.Equal(0f, image.Color.A);

        alert.ShowDamageEffect();
        Assert.True(alert.IsPulsing);
    }

    [Fact]
    public void APulseStandsStillWhileGameTimeIsStopped()
    {
        using var world = PresentationScene.Create();
        var alertObject = world.Scene.Find("UI/UI Alert")!;
        var image = alertObject.GetComponent<Image>()!;
        world.Scene.RunFrame();
        alertObject.GetComponent<UIAlert>()!.ShowDamageEffect();
        world.Scene.RunFrames(10);
        world.Scene.Time.TimeScale = 0f;
        world.Scene.RunFrame();
        // Read after one frame at scale zero, so only movement during the next 100 stopped frames
        // can make the values differ.
        var alpha = image.Color.A;

        world.Scene.RunFrames(100);

        Assert.Equal(alpha, image.Color.A);
        Assert.True(alertObject.GetComponent<UIAlert>()!.IsPulsing);
    }

    [Fact]
    public void AnAlertWithoutAPictureSaysSoAndIgnoresDamage()
    {
        using var world = PresentationScene.Bare();
        var alert = world.Scene.CreateObject("UI Alert").AddComponent<UIAlert>();
        world.Scene.RunFrame();

        alert.ShowDamageEffect();

        Assert.Contains("UIAlert: No alertGradient Image component found on the object.", world.Log.Messages(LogLevel.Error));
        Assert.False(alert.IsPulsing);
    }
}
