namespace Tolva.Engine.Scene;

/// <summary>A component that is called every frame after the frame ticks and routines (camera follow, backgrounds).</summary>
public interface ILateTick
{
    void LateTick();
}
