using System.Numerics;

namespace Korvalind.Engine.Platform.Headless;

/// <summary>
/// Input that tests set frame by frame. The raw setters (<see cref="MousePosition"/>, <see cref="SetButton"/>,
/// <see cref="SetKey"/>) take window pixels, origin top left, like every backend. The script verbs
/// (<see cref="Press"/>, <see cref="MoveTo"/>, <see cref="Release"/>, <see cref="Tap"/>, <see cref="Drag"/>,
/// <see cref="PressKey"/>, <see cref="Wait"/>) queue one entry per frame and take screen pixels, origin bottom
/// left, as <c>Input.MousePosition</c> and the cameras report them; each frame start applies the next entry.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly HashSet<int> _keys = new();
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _tapped = new bool[3];
    private readonly HashSet<int> _tappedKeys = new();
    private readonly Queue<Action> _script = new();
    private readonly Func<int> _windowHeight;
    private string _typed = "";
    private string _pendingTyped = "";
    private float _pendingWheel;

    /// <param name="window">Flips script positions into window pixels; without it they are taken as they are.</param>
    public ScriptedInput(IWindow? window = null) => _windowHeight = window is null ? static () => 0 : () => window.Height;

    public Vector2 MousePosition { get; set; }

    public float MouseWheel { get; private set; }

    /// <summary>A second finger held at this window position, so tests reach the code that guards against two touches.</summary>
    public Vector2? SecondTouch { get; set; }

    public ReadOnlySpan<char> TypedText => _typed;

    /// <summary>Frames of script still queued.</summary>
    public int PendingFrames => _script.Count;

    public bool IsMouseButtonDown(int button) => button >= 0 && button < _buttons.Length && _buttons[button];

    public void SetButton(int button, bool down) => _buttons[button] = down;

    public bool WasMouseButtonTapped(int button) => button >= 0 && button < _tapped.Length && _tapped[button];

    public bool WasKeyTapped(int key) => _tappedKeys.Contains(key);

    public bool IsKeyDown(int key) => _keys.Contains(key);

    public void SetKey(int key, bool down)
    {
        if (down) _keys.Add(key);
        else _keys.Remove(key);
    }

    /// <summary>Text delivered on the next frame.</summary>
    public void Type(string text) => _pendingTyped += text;

    public void Scroll(float amount) => _pendingWheel += amount;

    /// <summary>Queues a frame that moves the pointer to <paramref name="screen"/> and presses <paramref name="button"/>.</summary>
    public ScriptedInput Press(Vector2 screen, int button = 0) => Enqueue(() =>
    {
        MousePosition = ToWindow(screen);
        _buttons[button] = true;
    });

    /// <summary>Queues <paramref name="frames"/> frames moving the pointer in even steps to <paramref name="screen"/>.</summary>
    public ScriptedInput MoveTo(Vector2 screen, int frames = 1)
    {
        frames = Math.Max(1, frames);
        Vector2? start = null;
        for (int i = 1; i <= frames; i++)
        {
            float t = i / (float)frames;
            Enqueue(() =>
            {
                start ??= FromWindow(MousePosition);
                MousePosition = ToWindow(Vector2.Lerp(start.Value, screen, t));
            });
        }
        return this;
    }

    /// <summary>Queues a frame that releases <paramref name="button"/> where the pointer is.</summary>
    public ScriptedInput Release(int button = 0) => Enqueue(() => _buttons[button] = false);

    /// <summary>Press on one frame, release on the next.</summary>
    public ScriptedInput Tap(Vector2 screen) => Press(screen).Release();

    /// <summary>Queues a frame before which the button went down and up again at <paramref name="screen"/> (a 0 ms click).</summary>
    public ScriptedInput QuickTap(Vector2 screen, int button = 0) => Enqueue(() =>
    {
        MousePosition = ToWindow(screen);
        _tapped[button] = true;
    });

    /// <summary>Queues a frame before which the key went down and up again.</summary>
    public ScriptedInput QuickKey(int key) => Enqueue(() => _tappedKeys.Add(key));

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over <paramref name="frames"/> frames, release.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int frames = 10) => Press(from).MoveTo(to, frames).Release();

    /// <summary>Key down for one frame, up on the next.</summary>
    public ScriptedInput PressKey(int key) => Enqueue(() => _keys.Add(key)).Enqueue(() => _keys.Remove(key));

    /// <summary>Queues frames that change nothing.</summary>
    public ScriptedInput Wait(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Enqueue(static () => { });
        return this;
    }

    private ScriptedInput Enqueue(Action frame)
    {
        _script.Enqueue(frame);
        return this;
    }

    private Vector2 ToWindow(Vector2 screen)
    {
        int h = _windowHeight();
        return h > 0 ? new Vector2(screen.X, h - screen.Y) : screen;
    }

    private Vector2 FromWindow(Vector2 window) => ToWindow(window);

    public void BeginFrame()
    {
        Array.Clear(_tapped);
        _tappedKeys.Clear();
        if (_script.Count > 0) _script.Dequeue()();
        _typed = _pendingTyped;
        _pendingTyped = "";
        MouseWheel = _pendingWheel;
        _pendingWheel = 0f;
    }
}
