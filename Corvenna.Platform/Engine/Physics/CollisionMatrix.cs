namespace Corvenna.Engine;

/// <summary>Which of the 32 layers collide with which; every pair collides until told otherwise.</summary>
public sealed class CollisionMatrix
{
    private readonly uint[] collidesWith = new uint[LayerTable.LayerCount];

    public CollisionMatrix() => Array.Fill(collidesWith, uint.MaxValue);

    /// <summary>Stops (or restarts) contacts between two layers, in both directions.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA);
        Check(layerB);
        if (ignore)
        {
            collidesWith[layerA] &= ~(1u << layerB);
            collidesWith[layerB] &= ~(1u << layerA);
        }
        else
        {
            collidesWith[layerA] |= 1u << layerB;
            collidesWith[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !Collides(layerA, layerB);

    /// <summary>True when objects on the two layers touch each other.</summary>
    public bool Collides(int layerA, int layerB) =>
        (uint)layerA < LayerTable.LayerCount && (uint)layerB < LayerTable.LayerCount && (collidesWith[layerA] & (1u << layerB)) != 0;

    /// <summary>The layers that a layer collides with, as a mask.</summary>
    public int MaskFor(int layer) => (uint)layer < LayerTable.LayerCount ? (int)collidesWith[layer] : 0;

    private static void Check(int layer)
    {
        if ((uint)layer >= LayerTable.LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        }
    }
}
