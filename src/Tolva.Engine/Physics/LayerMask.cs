/*
 * Packs layers into an int, one bit per layer number, to filter physics queries.
 */
namespace Tolva.Engine.Physics;

/// <summary>A set of physics layers as bits.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>
    /// Sets bits 0 to 30, one for each layer that PhysicsLayer.Count allows; the sign bit stays
    /// clear.
    /// </summary>
    public static readonly LayerMask All = new(int.MaxValue);
    public static readonly LayerMask None = new(0);

    public static LayerMask FromLayers(params int[] layers)
    {
        var value = 0;
        foreach (var layer in layers)
        {
            // C# uses only the low five bits of the shift count, so 32 would set layer 0.
            value |= 1 << layer;
        }

        return new LayerMask(value);
    }

    /// <summary>The mask of named layers; unknown names add nothing.</summary>
    public static LayerMask GetMask(params string[] names)
    {
        var value = 0;
        foreach (var name in names)
        {
            var layer = PhysicsLayer.NameToLayer(name);
            // An unknown name gives -1, which would otherwise shift into the sign bit.
            if (layer >= 0)
            {
                value |= 1 << layer;
            }
        }

        return new LayerMask(value);
    }

    public bool Contains(int layer) => (Value & (1 << layer)) != 0;

    /// <summary>
    /// Lets a mask be passed straight to the int layerMask parameter of PhysicsWorld queries.
    /// </summary>
    public static implicit operator int(LayerMask mask) => mask.Value;
}
