using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;

namespace Korvalind.Game.Shell.UI.Buttons;

/// <summary>A scroll view that reports the beginning and the end of a drag, after its own handling.</summary>
public sealed class ScrollViewExtended : ScrollRect
{
    public GameEvent onEndDrag = new();
    public GameEvent onBeginDrag = new();

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        onBeginDrag.Invoke();
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        onEndDrag.Invoke();
    }

    /// <summary>Replaces the listeners that code added by <paramref name="action"/>; the scene's stay.</summary>
    public void SubscribeToOnBeginDrag(Action action) => Replace(onBeginDrag, action);

    public void SubscribeToOnEndDrag(Action action) => Replace(onEndDrag, action);

    private static void Replace(GameEvent e, Action action)
    {
        e.RemoveAllListeners();
        e.AddListener(action);
    }
}
