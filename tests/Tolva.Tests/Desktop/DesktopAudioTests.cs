using Tolva.Audio;
using Tolva.Desktop;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Input;
using Tolva.Tests.Vehicle;

namespace Tolva.Tests.Desktop;

public class DesktopAudioTests
{
    [Fact]
    public void A_drive_through_the_host_never_fails_for_want_of_a_sound_device_and_says_once_what_it_found()
    {
        // OpenAL's null driver: a device that plays into nothing, as on a machine without sound.
        Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
        using var world = VehicleScene.Create();
        world.AddFloor(0, 60, 0);
        world.PlaceVehicle(19f, 1.5f);
        var log = new MemoryLogSink();
        using var audio = new DesktopAudio(new Log(log));

        world.Hold(Key.Right);
        for (var i = 0; i < 60; i++)
        {
            world.Scene.RunFrame();
            world.Scene.Audio.Play(SoundCues.Coin);
            audio.Update(world.Scene, focused: i < 40);
        }

        // The sounds are made beside the loop; the loop notes it once they are. A machine busy with other work can
        // take several seconds over them, so the wait is long and ends as soon as they are made.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(30) && !log.Entries.Any(e => e.Message.Contains("sounds made", StringComparison.Ordinal)))
        {
            Thread.Sleep(10);
            audio.Update(world.Scene, focused: false);
        }

        audio.Update(world.Scene, focused: false);
        Assert.True(world.Scene.Audio.HasOutput || log.Contains(LogLevel.Warning, "runs silent"));
        Assert.Equal(1, log.Entries.Count(e => e.Message.Contains("sounds made", StringComparison.Ordinal)));
        Assert.Equal(1, log.Entries.Count(e => e.Message.StartsWith("Audio: the null", StringComparison.Ordinal) || e.Message.StartsWith("Audio: no sound", StringComparison.Ordinal) || e.Message.StartsWith("Audio: the sound device", StringComparison.Ordinal)));
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
