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
}
