namespace Korvalind.Engine.Platform.Raylib;

/// <summary>
/// Keeps the runtime handing back its compiler's scratch memory. The runtime keeps up to 16 MiB of the work buffers
/// its JIT has freed, for the next methods it compiles, and lets go of those unused for two seconds only when its
/// finalizer thread runs, which follows a collection. Once a scene is loaded our frames allocate nothing, so no
/// collection comes: on a busy machine, where the runtime optimises the frame's methods only after the load, those
/// buffers and the C heap arena of its compiling thread around them (about 27 MiB) stayed for the whole run. Waking
/// the finalizer once a second lets the runtime free them as it would between collections. The runtime's own limit
/// (the DOTNET_JitHostMaxSlabCache variable) is read from the environment only, before our code runs.
/// </summary>
internal static class JitScratch
{
    private static readonly TimeSpan Period = TimeSpan.FromSeconds(1);

    private static Timer? _waker;

    /// <summary>Starts the once-a-second wake for the rest of the process; later calls do nothing. Main thread.</summary>
    public static void KeepReleasing() => _waker ??= new Timer(static _ => Release(), null, Period, Period);

    private static void Release() => DriverHeap.Release(GC.WaitForPendingFinalizers);
}
