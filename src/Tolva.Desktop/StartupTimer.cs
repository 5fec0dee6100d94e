using System.Diagnostics;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;

namespace Tolva.Desktop;

/// <summary>
/// Notes in the log how long after launch the first frame was shown and when play could begin (the first frame
/// drawn with game time running), the two waits a player feels at start-up.
/// </summary>
public sealed class StartupTimer
{
    private readonly Log log;
    private readonly DateTime launched;
    private bool firstFrameLogged;
    private bool playableLogged;

    public StartupTimer(Log log)
    {
        this.log = log;
        using var process = Process.GetCurrentProcess();
        launched = process.StartTime;
    }

    public void FrameDrawn(Scene scene)
    {
        if (!firstFrameLogged)
        {
            firstFrameLogged = true;
            log.Info($"First frame shown {Elapsed()} ms after launch");
        }

        if (!playableLogged && scene.Time.TimeScale > 0f)
        {
            playableLogged = true;
            log.Info($"First playable frame {Elapsed()} ms after launch");
        }
    }

    private long Elapsed() => (long)(DateTime.Now - launched).TotalMilliseconds;
}
