using System.Globalization;
using System.Text;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform;
using Korvalind.Engine.UI.Systems;
using Korvalind.Game.Content;

namespace Korvalind.App;

/// <summary>
/// Where the game's own memory goes, in MiB, printed as one line on standard error when the App ends: with --debug,
/// or where KORVALIND_MEMORY_REPORT is set (bench/memory.sh reads it beside the process's mappings).
/// </summary>
internal static class MemoryReport
{
    public const string Variable = "KORVALIND_MEMORY_REPORT";

    public static bool Wanted(bool debug) => debug || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));

    public static string Line(GameHost host, IGraphicsBackend graphics)
    {
        var gc = GC.GetGCMemoryInfo();
        var content = host.GetSystem<ContentRegistry>();
        var (textures, targets) = graphics.DeviceBytes;
        var line = new StringBuilder("Memory (MiB):");
        Add(line, "managed-heap", gc.HeapSizeBytes);
        Add(line, "managed-committed", gc.TotalCommittedBytes);
        Add(line, "sprite-pixels", content.SpriteBytes);
        Add(line, "sound-samples", content.SoundBytes);
        Add(line, "prebaked-unused", content.PendingBytes);
        Add(line, "glyph-atlases", host.GetSystem<UISystem>().Atlases.Bytes);
        Add(line, "device-textures", textures);
        Add(line, "render-targets", targets);
        var (inUse, freeKept) = Korvalind.Engine.Platform.Raylib.RaylibPlatform.NativeHeap();
        Add(line, "c-heap-in-use", inUse);
        Add(line, "c-heap-free-kept", freeKept);
        return line.ToString();
    }

    /// <summary>
    /// The kept pictures the main thread read from the bake cache itself, or stood waiting for a worker's read of,
    /// over the whole run: the stall a first visit's build and first frames pay.
    /// </summary>
    public static string ReadBackLine(GameHost host)
    {
        var (pictures, time) = host.GetSystem<ContentRegistry>().ReadOnMainThread;
        return string.Create(CultureInfo.InvariantCulture, $"Read back on the main thread: {pictures} pictures, {time.TotalMilliseconds:0.0} ms");
    }

    private static void Add(StringBuilder line, string name, long bytes) =>
        line.Append(' ').Append(name).Append(' ').Append((bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture));
}
