/*
 * Turns each contact callback on its object into a journal line such as Wall.TriggerEnter, so a
 * test can count the events and check their order afterwards.
 */
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Tests;

/// <summary>Writes the contact and trigger callbacks its object receives into a journal.</summary>
internal sealed class ContactProbe : Component
{
    /// <summary>
    /// Settable so that two probes can be given one list, which then shows the order of events
    /// across both objects.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public Action<Collision>? Entered { get; set; }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Journal.Add($"{Name}.CollisionEnter");
        // Runs after the entry is added, so events caused by the callback are journaled behind
        // this one.
        Entered?.Invoke(collision);
    }

    protected internal override void OnCollisionStay(Collision collision) => Journal.Add($"{Name}.CollisionStay");

    protected internal override void OnCollisionExit(Collision collision) => Journal.Add($"{Name}.CollisionExit");

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"{Name}.TriggerEnter");

    protected internal override void OnTriggerStay(Collider other) => Journal.Add($"{Name}.TriggerStay");

    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"{Name}.TriggerExit");
}
