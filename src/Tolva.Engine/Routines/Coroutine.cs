using System.Collections;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Routines;

/// <summary>The handle of a running timed routine.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Wait { get; set; }

    internal int YieldFrame { get; set; }

    internal double ResumeAt { get; set; }

    internal Coroutine? WaitingFor { get; set; }

    internal Func<bool>? Condition { get; set; }
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    Routine,
    Condition,
}
