namespace Korvalind.Engine.Platform.Raylib;

/// <summary>Opens the real window and devices.</summary>
public static class RaylibPlatform
{
    public static PlatformServices Create(int width, int height, string title)
    {
        DriverHeap.KeepFreedPages();
        JitScratch.KeepReleasing();
        var window = new RaylibWindow(width, height, title);
        Clipboard.Backend = new RaylibClipboard();
        return new PlatformServices(window, new RaylibGraphics(), RaylibAudio.OpenOrNull(), new RaylibInput());
    }

    /// <summary>The C heap's bytes in use and freed but kept for the next frame (see the C library's own count); zeros where unknown.</summary>
    public static (long InUse, long FreeKept) NativeHeap() => DriverHeap.Usage();
}
