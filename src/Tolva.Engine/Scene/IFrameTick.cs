namespace Tolva.Engine.Scene;

/// <summary>A component that is called once every frame while it is live.</summary>
public interface IFrameTick
{
    void FrameTick();
}
