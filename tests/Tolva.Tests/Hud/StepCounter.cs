using Tolva.Engine.Scene;

namespace Tolva.Tests.Hud;

/// <summary>Counts the scene's physics steps, so tests can stop after an exact number of them.</summary>
internal sealed class StepCounter : Component, IPhysicsTick
{
    public int Steps { get; private set; }

    public void PhysicsTick() => Steps++;
}
