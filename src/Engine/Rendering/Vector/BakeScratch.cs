namespace Korvalind.Engine.Rendering.Vector;

/// <summary>
/// Float buffers that picture baking borrows for a shape's coverage or a shadow's blur, any thread. The shared array
/// pool keeps a returned buffer for its thread for as long as the process runs, so a scene's largest canvas (tens of
/// MiB) stayed in the heap beside the pictures it made. Buffers here are held weakly between uses: the next full
/// collection (the App runs one after each scene load) takes them back.
/// </summary>
public static class BakeScratch
{
    // Enough for every worker baking at once; a buffer returned past it is left to the collector.
    private const int MaxKept = 32;

    private static readonly List<WeakReference<float[]>> Kept = [];
    private static readonly Lock Gate = new();

    /// <summary>A buffer of at least <paramref name="length"/> floats, not cleared; hand it back with <see cref="Return"/>.</summary>
    public static float[] Rent(int length)
    {
        lock (Gate)
        {
            int best = -1;
            float[]? bestArray = null;
            for (int i = Kept.Count - 1; i >= 0; i--)
            {
                if (!Kept[i].TryGetTarget(out var array))
                {
                    Kept.RemoveAt(i);
                    best = best > i ? best - 1 : best;
                    continue;
                }
                if (array.Length >= length && (bestArray is null || array.Length < bestArray.Length))
                {
                    best = i;
                    bestArray = array;
                }
            }
            if (bestArray is not null)
            {
                Kept.RemoveAt(best);
                return bestArray;
            }
        }
        return GC.AllocateUninitializedArray<float>(length);
    }

    /// <summary>Hands a buffer from <see cref="Rent"/> back; the caller no longer touches it.</summary>
    public static void Return(float[] array)
    {
        if (array.Length == 0) return;
        lock (Gate)
        {
            if (Kept.Count < MaxKept) Kept.Add(new WeakReference<float[]>(array));
        }
    }
}
