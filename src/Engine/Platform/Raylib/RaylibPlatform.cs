namespace Korvalind.Engine.Platform.Raylib;

/// <summary>Opens the real window and devices.</summary>
public static class RaylibPlatform
{
    public static PlatformServices Create(int width, int height, string title)
    {
        DriverHeap.KeepFreedPages();
        var window = new RaylibWindow(width, height, title);
        Clipboard.Backend = new RaylibClipboard();
        return new PlatformServices(window, new RaylibGraphics(), RaylibAudio.OpenOrNull(), new RaylibInput());
    }
}
