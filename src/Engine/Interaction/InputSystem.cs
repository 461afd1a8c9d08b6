using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Interaction;

/// <summary>
/// The host's input state, read from the backend once per frame at step 1: keys and mouse buttons with their
/// pressed/released edges, the pointer in screen pixels (origin bottom left) and touches, where the mouse's
/// left button is touch 0.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private const int KeySlots = 512;
    private const int ButtonCount = 3;
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    private readonly bool[] _keys = new bool[KeySlots];
    private readonly bool[] _previousKeys = new bool[KeySlots];
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _previousButtons = new bool[ButtonCount];
    private readonly bool[] _keyTapsOwed = new bool[KeySlots];
    private readonly bool[] _buttonTapsOwed = new bool[ButtonCount];
    private Vector2 _previousMouse;
    private Touch _touch0;
    private Touch _touch1;
    private int _touchCount;
    private int _readFrame = -1;

    public override int Order => -1000;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string InputString { get; private set; } = "";

    public int TouchCount => _touchCount;

    protected internal override void Initialize()
    {
        // Created by a first query, often in the very frame of a press: what is held now counts as just pressed.
        Read();
        _previousMouse = MousePosition;
        MouseDelta = default;
    }

    protected internal override void OnInput()
    {
        Array.Copy(_keys, _previousKeys, KeySlots);
        Array.Copy(_buttons, _previousButtons, ButtonCount);
        _previousMouse = MousePosition;
        Read();
    }

    private void Read()
    {
        _readFrame = Host.Time.FrameCount;
        var device = Host.Platform.Input;
        for (int i = 0; i < AllKeys.Length; i++)
        {
            int k = (int)AllKeys[i];
            if (k > 0) _keys[k] = Held(device.IsKeyDown(k), device.WasKeyTapped(k), _previousKeys[k], ref _keyTapsOwed[k]);
        }
        for (int b = 0; b < ButtonCount; b++)
            _buttons[b] = Held(device.IsMouseButtonDown(b), device.WasMouseButtonTapped(b), _previousButtons[b], ref _buttonTapsOwed[b]);
        var raw = device.MousePosition;
        MousePosition = new Vector2(raw.X, Host.Window.Height - raw.Y);
        MouseDelta = MousePosition - _previousMouse;
        MouseScrollDelta = new Vector2(0f, device.MouseWheel);
        var typed = device.TypedText;
        InputString = typed.IsEmpty ? "" : typed.ToString();
        UpdateTouch();
    }

    /// <summary>
    /// A press released before this frame still counts: down now, up on the next frame. One that came while the
    /// last frame still showed the button down waits a frame, so its press is not lost in the earlier release.
    /// </summary>
    private static bool Held(bool down, bool tapped, bool wasDown, ref bool owed)
    {
        tapped |= owed;
        owed = false;
        if (down || !tapped) return down;
        if (!wasDown) return true;
        owed = true;
        return false;
    }

    private void UpdateTouch()
    {
        bool down = _buttons[0], wasDown = _previousButtons[0];
        if (!down && !wasDown)
        {
            _touchCount = 0;
            return;
        }
        TouchPhase phase = down && !wasDown ? TouchPhase.Began
            : !down ? TouchPhase.Ended
            : MouseDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        _touch0 = new Touch(0, MousePosition, phase == TouchPhase.Began ? Vector2.Zero : MouseDelta, phase);
        _touchCount = 1;
        if (Host.Platform.Input.SecondTouch is { } second)
        {
            _touch1 = new Touch(1, new Vector2(second.X, Host.Window.Height - second.Y), Vector2.Zero, TouchPhase.Stationary);
            _touchCount = 2;
        }
    }

    /// <summary>True on the frame the state was read in (always, after the first frame).</summary>
    internal bool IsCurrent => _readFrame == Host.Time.FrameCount;

    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= _touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} does not exist; check TouchCount ({_touchCount}) first.");
        return index == 0 ? _touch0 : _touch1;
    }

    public bool GetKey(KeyCode key) => Slot(key) is int k && _keys[k];

    public bool GetKeyDown(KeyCode key) => Slot(key) is int k && _keys[k] && !_previousKeys[k];

    public bool GetKeyUp(KeyCode key) => Slot(key) is int k && !_keys[k] && _previousKeys[k];

    public bool AnyKey
    {
        get
        {
            for (int i = 0; i < KeySlots; i++)
                if (_keys[i]) return true;
            return _buttons[0] || _buttons[1] || _buttons[2];
        }
    }

    /// <summary>0 left (touch 0), 1 right, 2 middle.</summary>
    public bool GetMouseButton(int button) => (uint)button < ButtonCount && _buttons[button];

    public bool GetMouseButtonDown(int button) => (uint)button < ButtonCount && _buttons[button] && !_previousButtons[button];

    public bool GetMouseButtonUp(int button) => (uint)button < ButtonCount && !_buttons[button] && _previousButtons[button];

    private static int? Slot(KeyCode key) => (int)key is > 0 and < KeySlots ? (int)key : null;
}
