namespace Tolva.Engine.Scene;

/// <summary>The application of a scene without a window: a quit request is only remembered.</summary>
public sealed class HeadlessApplication : IApplicationHost
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
