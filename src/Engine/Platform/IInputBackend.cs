using System.Numerics;

namespace Korvalind.Engine.Platform;

/// <summary>Raw device input, read once per frame. Positions are window pixels, origin at the top left.</summary>
public interface IInputBackend
{
    Vector2 MousePosition { get; }

    bool IsMouseButtonDown(int button);

    float MouseWheel { get; }

    bool IsKeyDown(int key);

    /// <summary>Characters typed since the last frame.</summary>
    ReadOnlySpan<char> TypedText { get; }

    /// <summary>A second finger held at this window position (origin top left), or none; the mouse gives none.</summary>
    Vector2? SecondTouch => null;

    /// <summary>
    /// True when <paramref name="button"/> went down and up again since the last frame, quicker than a frame (a
    /// touchpad tap); the engine then reports a press this frame and the release on the next.
    /// </summary>
    bool WasMouseButtonTapped(int button) => false;

    /// <summary>True when <paramref name="key"/> went down and up again since the last frame.</summary>
    bool WasKeyTapped(int key) => false;

    /// <summary>Called at the start of each frame, before the engine reads input.</summary>
    void BeginFrame();
}
