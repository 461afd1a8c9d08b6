using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Korvalind.Engine.Platform.Raylib;

/// <summary>Mouse, keyboard and typed text from raylib; the mouse is touch 0. F11 toggles fullscreen here.</summary>
public sealed class RaylibInput : IInputBackend
{
    private readonly char[] _typed = new char[64];
    private int _typedCount;

    public Vector2 MousePosition => RaylibApi.GetMousePosition();

    public float MouseWheel => RaylibApi.GetMouseWheelMove();

    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedCount);

    public bool IsMouseButtonDown(int button) => RaylibApi.IsMouseButtonDown((MouseButton)button);

    public bool IsKeyDown(int key) => RaylibApi.IsKeyDown((KeyboardKey)key);

    public void BeginFrame()
    {
        _typedCount = 0;
        int ch;
        while ((ch = RaylibApi.GetCharPressed()) != 0 && _typedCount < _typed.Length)
        {
            if (ch <= char.MaxValue) _typed[_typedCount++] = (char)ch;
        }
        if (RaylibApi.IsKeyPressed(KeyboardKey.F11)) RaylibApi.ToggleFullscreen();
    }
}
