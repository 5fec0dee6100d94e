namespace Tolva.Engine.Physics;

/// <summary>Which pairs of layers touch physically and meet as triggers. Every pair does until told otherwise.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] masks = new int[PhysicsLayer.Count];

    public LayerCollisionMatrix()
    {
        Array.Fill(masks, int.MaxValue);
    }

    internal event Action? Changed;

    public void SetCollision(int layerA, int layerB, bool collide)
    {
        if (collide)
        {
            masks[layerA] |= 1 << layerB;
            masks[layerB] |= 1 << layerA;
        }
        else
        {
            masks[layerA] &= ~(1 << layerB);
            masks[layerB] &= ~(1 << layerA);
        }

        Changed?.Invoke();
    }

    public void IgnoreCollision(int layerA, int layerB) => SetCollision(layerA, layerB, false);

    public bool Collides(int layerA, int layerB) => (masks[layerA] & (1 << layerB)) != 0;

    /// <summary>The layers that the given layer collides with.</summary>
    public int MaskOf(int layer) => masks[layer];
}
