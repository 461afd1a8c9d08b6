namespace Korvalind.Engine.Interaction;

/// <summary>A component that receives BeginDrag events from the <see cref="EventSystem"/>.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
