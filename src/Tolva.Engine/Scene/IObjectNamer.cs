namespace Tolva.Engine.Scene;

/// <summary>
/// Writes the names of many objects that follow one pattern (a world's cells, named by their coordinates), so
/// that each object need not hold a string of its own.
/// </summary>
public interface IObjectNamer
{
    string NameOf(SceneObject sceneObject);

    /// <summary>Whether the object's name is this one, without writing the name.</summary>
    bool HasName(SceneObject sceneObject, string candidate);
}
