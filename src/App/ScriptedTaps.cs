using System.Numerics;
using Korvalind.Engine.Platform;

namespace Korvalind.App;

/// <summary>
/// The real input with scripted taps and drags laid over it. On a tap's frame the pointer is at the tap's position
/// with the primary button down, on the next frame it lets go there. A drag presses at its start on its frame,
/// moves evenly to its end over its frames with the button held, and lets go there on the frame after. Scripted
/// typing arrives as typed text on its frame and Enter is held on the next. Frames count from 1, as the main loop does.
/// A named tap asks <paramref name="locate"/> on its frame where the scene shows its object (a window pixel from the top
/// left, or null when there is none) and taps there; one whose object is missing is reported and left out.
/// </summary>
public sealed class ScriptedTaps(
    IInputBackend inner,
    IReadOnlyList<(int Frame, float X, float Y)> taps,
    IReadOnlyList<ScriptedDrag>? drags = null,
    IReadOnlyList<(int Frame, string Text)>? typing = null,
    IReadOnlyList<NamedTap>? named = null,
    Func<string, float, Vector2?>? locate = null)
    : IInputBackend
{
    private readonly IReadOnlyList<NamedTap> _named = named ?? [];
    private readonly Vector2?[] _namedAt = new Vector2?[named?.Count ?? 0];

    private const int EnterKey = 257;

    private readonly IReadOnlyList<ScriptedDrag> _drags = drags ?? [];
    private readonly IReadOnlyList<(int Frame, string Text)> _typing = typing ?? [];
    private int _frame;
    private Vector2? _position;
    private bool _down;
    private string? _typed;
    private bool _enter;

    public Vector2 MousePosition => _position ?? inner.MousePosition;

    public bool IsMouseButtonDown(int button) => _position is not null ? button == 0 && _down : inner.IsMouseButtonDown(button);

    public float MouseWheel => inner.MouseWheel;

    public bool IsKeyDown(int key) => (_enter && key == EnterKey) || inner.IsKeyDown(key);

    public ReadOnlySpan<char> TypedText => _typed is not null ? _typed : inner.TypedText;

    public void BeginFrame()
    {
        inner.BeginFrame();
        _frame++;
        _position = null;
        _down = false;
        foreach (var tap in taps)
            if (tap.Frame == _frame || tap.Frame + 1 == _frame)
            {
                _position = new Vector2(tap.X, tap.Y);
                _down = tap.Frame == _frame;
            }
        for (int i = 0; i < _named.Count; i++)
        {
            var tap = _named[i];
            if (tap.Frame == _frame)
            {
                _namedAt[i] = locate?.Invoke(tap.Name, tap.Lift);
                // The tests read where the tap went: a check beside the tapped object follows it as the tap does.
                if (_namedAt[i] is { } at) Console.WriteLine(FormattableString.Invariant($"tap {tap.Frame}: '{tap.Name}' at {at.X:F0},{at.Y:F0}"));
                else Console.Error.WriteLine($"tap {tap.Frame}: no active object '{tap.Name}' in the scene; the tap is left out");
            }
            if ((tap.Frame == _frame || tap.Frame + 1 == _frame) && _namedAt[i] is { } point)
            {
                _position = point;
                _down = tap.Frame == _frame;
            }
        }
        foreach (var drag in _drags)
            if (drag.At(_frame) is { } at)
            {
                _position = at.Position;
                _down = at.Down;
            }
        _typed = null;
        _enter = false;
        foreach (var (frame, text) in _typing)
        {
            if (frame == _frame) _typed = text;
            if (frame + 1 == _frame) _enter = true;
        }
    }
}

/// <summary>A press at <see cref="From"/> on <see cref="Frame"/>, moved to <see cref="To"/> over <see cref="Frames"/> frames, then let go.</summary>
public sealed record ScriptedDrag(int Frame, Vector2 From, Vector2 To, int Frames)
{
    /// <summary>Where the pointer is on <paramref name="frame"/> and whether it is held; null outside the drag.</summary>
    public (Vector2 Position, bool Down)? At(int frame)
    {
        int step = frame - Frame;
        if (step < 0 || step > Frames + 1) return null;
        if (step > Frames) return (To, false);
        return (Vector2.Lerp(From, To, (float)step / Frames), true);
    }
}

/// <summary>A tap on <see cref="Frame"/> where the scene shows the active object named <see cref="Name"/>, <see cref="Lift"/> world units above its position.</summary>
public sealed record NamedTap(int Frame, string Name, float Lift);
