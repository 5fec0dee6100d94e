namespace Tolva.Engine.Scene;

/// <summary>While open, components added to the scene wait to wake until the outermost scope closes.</summary>
public readonly struct BuildScope : IDisposable
{
    private readonly Scene scene;

    internal BuildScope(Scene scene) => this.scene = scene;

    public void Dispose() => scene.EndBuild();
}
