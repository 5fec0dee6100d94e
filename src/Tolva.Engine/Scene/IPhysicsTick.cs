namespace Tolva.Engine.Scene;

/// <summary>A component that is called before every fixed physics step while it is live.</summary>
public interface IPhysicsTick
{
    void PhysicsTick();
}
