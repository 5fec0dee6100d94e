using System.Collections;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;

namespace Tolva.Vehicle;

/// <summary>
/// Lets a shown value catch up with refills that the true value already holds: amounts wait in a queue
/// and flow into the shown value one after another at a fixed rate, one step per frame.
/// </summary>
internal sealed class ShownValueFill
{
    private readonly Queue<float> queue = new();
    private readonly float unitsPerSecond;
    private readonly Action<float> addToShown;
    private Coroutine? routine;

    public ShownValueFill(float unitsPerSecond, Action<float> addToShown)
    {
        this.unitsPerSecond = unitsPerSecond;
        this.addToShown = addToShown;
    }

    public bool IsRunning => routine is { IsRunning: true };

    public int Pending => queue.Count;

    public void Add(Component owner, float amount)
    {
        queue.Enqueue(amount);
        if (!IsRunning && owner.IsLive)
        {
            routine = owner.StartCoroutine(Run(owner));
        }
    }

    /// <summary>Forgets every amount still to come; the caller settles the shown value.</summary>
    public void Cancel(Component owner)
    {
        owner.StopCoroutine(routine);
        routine = null;
        queue.Clear();
    }

    private IEnumerator Run(Component owner)
    {
        while (queue.Count > 0)
        {
            var rest = queue.Dequeue();
            while (rest > 0f)
            {
                var step = MathF.Min(unitsPerSecond * owner.Scene.Time.DeltaTime, rest);
                addToShown(step);
                rest -= step;
                yield return null;
            }
        }

        routine = null;
    }
}
