/*
 * Takes a snapshot of typed characters, key presses and mouse press counts in BeginFrame, while
 * position, wheel and held state are read live from raylib. The tap tests combine the two: pressed
 * since the last snapshot, yet up again now. BeginFrame therefore has to run once a frame, before
 * they are asked.
 */
using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Korvalind.Engine.Platform.Raylib;

/// <summary>Mouse, keyboard and typed text from raylib; the mouse is touch 0. F11 toggles borderless fullscreen here.</summary>
public sealed class RaylibInput : IInputBackend
{
    private readonly char[] _typed = new char[64];
    private readonly bool[] _keysPressed = new bool[512];
    private readonly int[] _buttonPresses = new int[8];
    private int _typedCount;

    public RaylibInput() => GlfwMouseHook.Install();

    public Vector2 MousePosition => RaylibApi.GetMousePosition();

    public float MouseWheel => RaylibApi.GetMouseWheelMove();

    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedCount);

    public bool IsMouseButtonDown(int button) => RaylibApi.IsMouseButtonDown((MouseButton)button);

    public bool IsKeyDown(int key) => RaylibApi.IsKeyDown((KeyboardKey)key);

    public bool WasMouseButtonTapped(int button) => (uint)button < _buttonPresses.Length && _buttonPresses[button] > 0 && !IsMouseButtonDown(button);

    /// <summary>
    /// The unsigned cast turns a negative key into a huge number, so one comparison rejects both
    /// ends.
    /// </summary>
    public bool WasKeyTapped(int key) => (uint)key < _keysPressed.Length && _keysPressed[key] && !IsKeyDown(key);

    public void BeginFrame()
    {
        _typedCount = 0;
        int ch;
        while ((ch = RaylibApi.GetCharPressed()) != 0 && _typedCount < _typed.Length)
        {
            // Characters above 0xFFFF need two chars and are skipped.
            if (ch <= char.MaxValue) _typed[_typedCount++] = (char)ch;
        }
        // raylib queues key presses as they arrive, so one released within the frame is still in the queue.
        Array.Clear(_keysPressed);
        int key;
        while ((key = (int)RaylibApi.GetKeyPressed()) != 0)
            if ((uint)key < _keysPressed.Length) _keysPressed[key] = true;
        for (int b = 0; b < _buttonPresses.Length; b++) _buttonPresses[b] = GlfwMouseHook.PressesSince(b);
        // Only after the counts are copied, or this frame's presses would be lost.
        GlfwMouseHook.Reset();
        if (_keysPressed[(int)KeyboardKey.F11]) RaylibWindow.Toggle();
    }
}
