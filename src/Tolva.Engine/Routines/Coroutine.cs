using System.Collections;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Routines;

/// <summary>The handle of a running timed routine.</summary>
public sealed class Coroutine
{
    // The routine stepped now, and the routines waiting on it to finish, made only when a routine nests another:
    // most never do, and a stack of their own cost every started routine about 90 B.
    private Stack<IEnumerator>? outer;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Current = routine;
    }

    internal IEnumerator Current { get; private set; }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Wait { get; set; }

    internal int YieldFrame { get; set; }

    internal double ResumeAt { get; set; }

    internal Coroutine? WaitingFor { get; set; }

    internal Func<bool>? Condition { get; set; }

    /// <summary>Steps the nested routine until it finishes, then goes back to this one.</summary>
    internal void Nest(IEnumerator nested)
    {
        (outer ??= new Stack<IEnumerator>()).Push(Current);
        Current = nested;
    }

    /// <summary>Back to the routine that nested the finished one; false when the outermost one has finished.</summary>
    internal bool Unnest()
    {
        if (outer is not { Count: > 0 })
        {
            return false;
        }

        Current = outer.Pop();
        return true;
    }
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    Routine,
    Condition,
}
