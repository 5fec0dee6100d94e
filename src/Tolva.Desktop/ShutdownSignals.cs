using System.Runtime.InteropServices;

namespace Tolva.Desktop;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) end the game through its own loop, so what it holds reaches the disk on the way
/// out. The signals are caught from the start of the run; one that comes before the game exists waits for it.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly object gate = new();
    private readonly PosixSignalRegistration terminate;
    private readonly PosixSignalRegistration interrupt;
    private TolvaGame? game;

    public ShutdownSignals()
    {
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
    }

    /// <summary>The reason of a signal that came while no game was attached, if one did.</summary>
    public string? Pending { get; private set; }

    /// <summary>Hands the signals to the running game, including one that came before it.</summary>
    public void Attach(TolvaGame running)
    {
        lock (gate)
        {
            game = running;
            if (Pending is { } reason)
            {
                running.RequestExit(reason);
            }
        }
    }

    public void Dispose()
    {
        terminate.Dispose();
        interrupt.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        var reason = $"received {context.Signal}";
        lock (gate)
        {
            Pending ??= reason;
            game?.RequestExit(reason);
        }
    }
}
