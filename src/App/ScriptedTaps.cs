using System.Numerics;
using Korvalind.Engine.Platform;

namespace Korvalind.App;

/// <summary>
/// The real input with scripted taps laid over it: on a tap's frame the pointer is at the tap's position with
/// the primary button down, on the next frame it lets go there. Frames count from 1, as the main loop does.
/// </summary>
public sealed class ScriptedTaps(IInputBackend inner, IReadOnlyList<(int Frame, float X, float Y)> taps) : IInputBackend
{
    private int _frame;
    private (int Frame, float X, float Y)? _current;

    public Vector2 MousePosition => _current is { } t ? new Vector2(t.X, t.Y) : inner.MousePosition;

    public bool IsMouseButtonDown(int button) =>
        _current is { } t ? button == 0 && t.Frame == _frame : inner.IsMouseButtonDown(button);

    public float MouseWheel => inner.MouseWheel;

    public bool IsKeyDown(int key) => inner.IsKeyDown(key);

    public ReadOnlySpan<char> TypedText => inner.TypedText;

    public void BeginFrame()
    {
        inner.BeginFrame();
        _frame++;
        _current = null;
        foreach (var tap in taps)
            if (tap.Frame == _frame || tap.Frame + 1 == _frame) _current = tap;
    }
}
