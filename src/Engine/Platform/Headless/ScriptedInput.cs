using System.Numerics;

namespace Korvalind.Engine.Platform.Headless;

/// <summary>Input that tests set frame by frame: pointer position and buttons, keys and typed text.</summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly HashSet<int> _keys = new();
    private readonly bool[] _buttons = new bool[3];
    private string _typed = "";
    private string _pendingTyped = "";
    private float _pendingWheel;

    public Vector2 MousePosition { get; set; }

    public float MouseWheel { get; private set; }

    public ReadOnlySpan<char> TypedText => _typed;

    public bool IsMouseButtonDown(int button) => button >= 0 && button < _buttons.Length && _buttons[button];

    public void SetButton(int button, bool down) => _buttons[button] = down;

    public bool IsKeyDown(int key) => _keys.Contains(key);

    public void SetKey(int key, bool down)
    {
        if (down) _keys.Add(key);
        else _keys.Remove(key);
    }

    /// <summary>Text delivered on the next frame.</summary>
    public void Type(string text) => _pendingTyped += text;

    public void Scroll(float amount) => _pendingWheel += amount;

    public void BeginFrame()
    {
        _typed = _pendingTyped;
        _pendingTyped = "";
        MouseWheel = _pendingWheel;
        _pendingWheel = 0f;
    }
}
