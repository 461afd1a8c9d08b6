namespace Korvalind.Engine.Interaction;

/// <summary>A component that receives EndDrag events from the <see cref="EventSystem"/>.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
