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

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
