namespace Korvalind.Engine.Platform.Headless;

/// <summary>
/// A window that is never shown; tests resize, minimise, focus and close it by hand. Made <see cref="IsVisible"/>,
/// the host draws each frame into the headless graphics, as a window on a screen does.
/// </summary>
public sealed class HeadlessWindow(int width, int height) : IWindow
{
    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    public bool ShouldClose { get; set; }

    public bool IsMinimized { get; set; }

    public bool IsFocused { get; set; } = true;

    public bool IsVisible { get; set; }

    public string Title { get; set; } = "";

    public bool IsFullscreen { get; private set; }

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Only recorded: a headless loop is stepped by its caller.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;

    public void Dispose()
    {
    }
}
