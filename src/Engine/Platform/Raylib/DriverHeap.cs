using System.Runtime.InteropServices;

namespace Korvalind.Engine.Platform.Raylib;

/// <summary>
/// Keeps the C heap's freed pages for the next frame. Mesa's software rasteriser mallocs a vertex buffer of
/// several megabytes for each large draw and frees it at once; glibc then gives the top of its heap back to the
/// kernel and takes it again on the next draw, so every frame paid about a thousand page faults on the main thread.
/// </summary>
internal static partial class DriverHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    // Above a frame's largest driver buffer; below it freed memory still goes back to the system.
    private const int KeptBytes = 32 * 1024 * 1024;

    /// <summary>True when glibc took the settings; false elsewhere (another C library, another system).</summary>
    public static bool KeepFreedPages()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // Setting either threshold also stops glibc from moving them itself.
            return MallOpt(MmapThreshold, KeptBytes) == 1 && MallOpt(TrimThreshold, KeptBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // Far above what the frames keep free (4-7 MiB): only scratch another thread freed in bulk is handed back.
    private const long TrimAbove = 12L * 1024 * 1024;
    private const int TrimWhileReleasing = 1024 * 1024;

    /// <summary>
    /// Runs <paramref name="release"/> (which frees another thread's scratch) and hands freed memory back to the
    /// system when far more is free than the frames keep. The kept thresholds above hold every arena's freed top, and
    /// an arena other than the main one shrinks only as something in it is freed: so the low threshold stands while
    /// <paramref name="release"/> frees, then the kept one again. Any thread.
    /// </summary>
    public static void Release(Action release)
    {
        bool trim = OperatingSystem.IsLinux() && Usage().FreeKept >= TrimAbove;
        try
        {
            if (trim) MallOpt(TrimThreshold, TrimWhileReleasing);
            release();
            // The main heap's top keeps the frames' room, so the driver's next draw finds its buffer still paged in.
            if (trim) MallocTrim(KeptBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            trim = false;
        }
        finally
        {
            if (trim) MallOpt(TrimThreshold, KeptBytes);
        }
    }

    /// <summary>The C heap's bytes in use and free but kept (glibc's count); zeros where it cannot be read.</summary>
    public static (long InUse, long FreeKept) Usage()
    {
        if (!OperatingSystem.IsLinux()) return (0, 0);
        try
        {
            var info = MallInfo2();
            return ((long)(info.InUseSmall + info.InUseMapped), (long)info.Free);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (0, 0);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena, OrdinaryBlocks, SmallBlocks, MappedBlocks, InUseMapped, MaxTotal, FreeSmall, InUseSmall, Free, KeepCost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallocInfo MallInfo2();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
