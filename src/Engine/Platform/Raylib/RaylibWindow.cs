using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Korvalind.Engine.Platform.Raylib;

/// <summary>
/// A resizable raylib window with vsync at 60 fps; F11 toggles borderless fullscreen. It keeps running while
/// minimised (raylib would otherwise block in the event wait until the window came back).
/// </summary>
public sealed class RaylibWindow : IWindow
{
    private string _title;
    private int _targetFrameRate;

    public RaylibWindow(int width, int height, string title)
    {
        _title = title;
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        RaylibApi.InitWindow(width, height, title);
        if (!RaylibApi.IsWindowReady())
            throw new InvalidOperationException("raylib could not open a window");
        TargetFrameRate = 60;
        RaylibApi.SetExitKey(KeyboardKey.Null);
    }

    public int Width => RaylibApi.GetScreenWidth();

    public int Height => RaylibApi.GetScreenHeight();

    public bool ShouldClose => RaylibApi.WindowShouldClose();

    public bool IsMinimized => RaylibApi.IsWindowMinimized();

    public bool IsFocused => RaylibApi.IsWindowFocused();

    public bool IsVisible => true;

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            // 0 waits for nothing between frames (raylib's own meaning of it).
            _targetFrameRate = Math.Max(0, value);
            RaylibApi.SetTargetFPS(_targetFrameRate);
        }
    }

    public string Title
    {
        get => _title;
        set
        {
            _title = value;
            RaylibApi.SetWindowTitle(value);
        }
    }

    /// <summary>
    /// Borderless fullscreen: the window takes the monitor's size and raylib's screen size follows it. (Its
    /// exclusive fullscreen keeps the old screen size when the video mode cannot change, and draws in a corner.)
    /// </summary>
    public void ToggleFullscreen() => Toggle();

    internal static void Toggle() => RaylibApi.ToggleBorderlessWindowed();

    public void Resize(int width, int height) => RaylibApi.SetWindowSize(width, height);

    /// <summary>Ten frames a second while minimised: events are handled, nothing is drawn.</summary>
    public void IdleFrame()
    {
        RaylibApi.WaitTime(0.1);
        RaylibApi.PollInputEvents();
    }

    /// <summary>Seconds the last frame took, as raylib measured it.</summary>
    public float FrameTime => RaylibApi.GetFrameTime();

    public void Dispose()
    {
        if (RaylibApi.IsWindowReady()) RaylibApi.CloseWindow();
    }
}
