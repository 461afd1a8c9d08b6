using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;

namespace Korvalind.Engine.UI.Controls;

/// <summary>Raises the events of its entries for the pointer events it receives; scenes and code add and remove entries freely.</summary>
public sealed class EventTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public sealed class Entry
    {
        public EventTriggerType EventId { get; set; }

        public GameEvent<PointerEventData> Callback { get; set; } = new();
    }

    public List<Entry> Triggers { get; } = new();

    /// <summary>Adds an entry for <paramref name="type"/> that calls <paramref name="action"/>; returns it so it can be removed.</summary>
    public Entry Add(EventTriggerType type, Action<PointerEventData> action)
    {
        var e = new Entry { EventId = type };
        e.Callback.AddListener(action);
        Triggers.Add(e);
        return e;
    }

    private void Raise(EventTriggerType type, PointerEventData data)
    {
        // A callback may edit the list: walk a snapshot.
        foreach (var e in Triggers.ToArray())
            if (e.EventId == type) e.Callback.Invoke(data);
    }

    public void OnPointerEnter(PointerEventData eventData) => Raise(EventTriggerType.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Raise(EventTriggerType.PointerExit, eventData);

    public void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);
}
