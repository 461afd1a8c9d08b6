namespace Korvalind.Engine.Interaction;

/// <summary>A component that receives Drag events from the <see cref="EventSystem"/>.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
