namespace Korvalind.Engine.Platform;

/// <summary>The native window (or a headless stand-in). Sizes are in pixels.</summary>
public interface IWindow : IDisposable
{
    int Width { get; }

    int Height { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool ShouldClose { get; }

    bool IsMinimized { get; }

    bool IsFocused { get; }

    /// <summary>False for the headless stand-in: nothing is shown and nothing can be captured.</summary>
    bool IsVisible { get; }

    string Title { get; set; }

    void ToggleFullscreen();

    /// <summary>Asks for a new size, as a player dragging the window's border would; the platform may refuse.</summary>
    void Resize(int width, int height)
    {
    }

    /// <summary>Frames per second the loop aims at (the window waits out the rest of each frame); 0 waits for nothing.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>
    /// Runs in place of drawing while the window is minimised: handles the window's events (so a restore or a
    /// close is seen) and waits out a slow frame, so the loop keeps running at a low rate without spinning.
    /// </summary>
    void IdleFrame()
    {
    }
}
