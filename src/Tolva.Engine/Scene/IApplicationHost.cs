namespace Tolva.Engine.Scene;

/// <summary>The running application, as far as the game may control it.</summary>
public interface IApplicationHost
{
    void Quit();
}
