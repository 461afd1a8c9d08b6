using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Korvalind.Engine.Core;

/// <summary>
/// Cache hints for the per-frame walks over thousands of components: the objects of the next few are asked for
/// while this one runs, so their memory arrives in parallel instead of one miss after another.
/// </summary>
internal static unsafe class MemoryHints
{
    private const int Distance = 8;

    public static void PrefetchAhead(List<Component> list, int i)
    {
        if (!Sse.IsSupported) return;
        if (i + Distance < list.Count) Prefetch(list[i + Distance]);
        if (i + Distance / 2 < list.Count) Prefetch(list[i + Distance / 2].TransformOrNull);
    }

    /// <summary>The first two cache lines of <paramref name="o"/>'s fields (a hint: a moved object costs nothing).</summary>
    public static void Prefetch(object? o)
    {
        if (o is null) return;
        byte* p = *(byte**)Unsafe.AsPointer(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
        Sse.Prefetch0(p + 128);
    }
}
