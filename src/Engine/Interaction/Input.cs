using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Interaction;

/// <summary>
/// The current host's input. Screen positions are pixels with the origin at the bottom left; the mouse's left
/// button is touch 0, so code written for touches runs with the mouse.
/// </summary>
public static class Input
{
    private static InputSystem State => GameHost.RequireCurrent().GetSystem<InputSystem>();

    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static bool AnyKey => State.AnyKey;

    public static string InputString => State.InputString;

    /// <summary>Touches are always simulated from the mouse on the desktop.</summary>
    public static bool TouchSupported => true;
}
