namespace Korvalind.Engine.Primitives;

/// <summary>How a batch's quads become triangles: two per quad, going round it as the quad does, (0, 1, 2) and (0, 2, 3).</summary>
public static class QuadIndices
{
    /// <summary>Fills <paramref name="dst"/> with the indices of its length's worth of whole quads, the first at <paramref name="firstVertex"/>.</summary>
    public static void Write(Span<uint> dst, uint firstVertex)
    {
        for (int q = 0, i = 0; i + 6 <= dst.Length; q++, i += 6)
        {
            uint v = firstVertex + (uint)q * 4;
            dst[i] = v;
            dst[i + 1] = v + 1;
            dst[i + 2] = v + 2;
            dst[i + 3] = v;
            dst[i + 4] = v + 2;
            dst[i + 5] = v + 3;
        }
    }
}
