namespace Korvalind.Engine.Physics;

/// <summary>Which of the 32 layers collide with which; symmetric, all pairs collide until told otherwise. 2D and 3D keep one each.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly int[] _ignored = new int[32];

    public bool Collides(int layerA, int layerB) =>
        (uint)layerA >= 32 || (uint)layerB >= 32 || (_ignored[layerA] & (1 << layerB)) == 0;

    public void SetIgnored(int layerA, int layerB, bool ignore)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32)
            throw new ArgumentOutOfRangeException(nameof(layerA), "Layers are 0 to 31.");
        if (ignore)
        {
            _ignored[layerA] |= 1 << layerB;
            _ignored[layerB] |= 1 << layerA;
        }
        else
        {
            _ignored[layerA] &= ~(1 << layerB);
            _ignored[layerB] &= ~(1 << layerA);
        }
    }

    /// <summary>The mask of layers that <paramref name="layer"/> collides with.</summary>
    public int MaskFor(int layer) => (uint)layer >= 32 ? -1 : ~_ignored[layer];
}
