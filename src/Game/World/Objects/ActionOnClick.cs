using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.World.Objects;

/// <summary>Tap on decor: each tap fires the next event of the cycle, wrapping to the first.</summary>
public sealed class ActionOnClick : Component, IPointerClickHandler
{
    /// <summary>The events in cycle order; each holds its callbacks.</summary>
    public List<GameEvent> actions = [];

    /// <summary>Index of the next event.</summary>
    public int currentAction;

    /// <summary>Appends a new event that holds <paramref name="callback"/>.</summary>
    public void AddAction(Action callback)
    {
        var e = new GameEvent();
        e.AddListener(callback);
        actions.Add(e);
    }

    public void ClearActions()
    {
        actions.Clear();
        currentAction = 0;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (CameraMovementController.cameraListening || WorldInput.IsBlocked()) return;
        if (actions.Count == 0) return;
        if (currentAction >= actions.Count) currentAction = 0;
        actions[currentAction].Invoke();
        currentAction++;
    }
}
