using System.Numerics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;

namespace Tolva.Terrain;

/// <summary>Makes the picture children of a cell (plants, crystals, borders); ore, rock and stones are drawn by the world's <see cref="GroundOverlays"/>.</summary>
public static class GroundOverlay
{
    /// <summary>
    /// A child of the cell with the renderer, placed before the renderer is attached so that it is indexed
    /// once, at its final place.
    /// </summary>
    public static SpriteRenderer Add(GroundEntity groundEntity, string name, int layer, Vector3 localPosition, Vector3 localScale, float rotationZ, SpriteRenderer renderer)
    {
        var child = groundEntity.Scene.CreateObject(name, groundEntity.Transform);
        child.Layer = layer;
        var transform = child.Transform;
        if (localPosition != Vector3.Zero)
        {
            transform.LocalPosition = localPosition;
        }

        if (localScale != Vector3.One)
        {
            transform.LocalScale = localScale;
        }

        if (rotationZ != 0f)
        {
            transform.LocalEulerAngles = new Vector3(0f, 0f, rotationZ);
        }

        return child.AddComponent(renderer);
    }

    /// <summary>Destroys the cell's children with the name (at the end of the frame).</summary>
    public static void DestroyChildrenNamed(SceneObject parent, string name)
    {
        foreach (var child in parent.Transform.Children)
        {
            if (child.SceneObject.IsAlive && child.SceneObject.Name == name)
            {
                child.SceneObject.Destroy();
            }
        }
    }
}
