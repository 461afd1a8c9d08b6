using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Shell.UI.Buttons;

/// <summary>The scene's pointer input, as the game asks it whether the pointer is over the user interface.</summary>
public sealed class ExtendedInputModule : Component, IPointerOverUI
{
    private static ExtendedInputModule? _instance;

    /// <summary>The camera that draws the user interface.</summary>
    public Camera? uiCamera;

    /// <summary>The module of the scene; one whose object was destroyed counts as none.</summary>
    public static ExtendedInputModule? instance => _instance is { IsAlive: true } ? _instance : null;

    protected override void Awake() => _instance = this;

    /// <summary>The event system's data for the pointer; the mouse is the only pointer on the desktop.</summary>
    public static PointerEventData GetPointerEventData(int pointerId) => EventSystem.Current.Pointer;

    /// <summary>True while the primary pointer is over an element of the user interface.</summary>
    public bool IsPointerOverUI() => EventSystem.Current.IsPointerOverUI();
}
