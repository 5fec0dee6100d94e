using System.Numerics;

namespace Tolva.Engine.Scene;

/// <summary>
/// A recipe for a tree of scene objects. Each instance is built fresh; the components of the tree wake
/// only after the whole tree is built and placed, so builders can set tuning values freely.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<Scene, SceneObject>? build;
    private readonly Func<Scene, Transform?, SceneObject>? buildUnder;

    public ObjectTemplate(string name, Func<Scene, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>
    /// A recipe whose builder makes its root directly under the parent it is given (or at the root when none),
    /// which spares the move from the root list for templates made by the thousand.
    /// </summary>
    public ObjectTemplate(string name, Func<Scene, Transform?, SceneObject> buildUnder)
    {
        Name = name;
        this.buildUnder = buildUnder;
    }

    public string Name { get; }

    public SceneObject Instantiate(Scene scene, Transform? parent = null) =>
        Instantiate(scene, null, null, parent);

    /// <summary>Builds an instance at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(Scene scene, Vector3? position, Quaternion? rotation, Transform? parent = null)
    {
        using var scope = scene.BeginBuild();
        var root = buildUnder != null ? buildUnder(scene, parent) : build!(scene);
        if (parent != null && root.Transform.Parent != parent)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        if (position.HasValue)
        {
            root.Transform.Position = position.Value;
        }

        if (rotation.HasValue)
        {
            root.Transform.Rotation = rotation.Value;
        }

        return root;
    }

    public override string ToString() => Name;
}
