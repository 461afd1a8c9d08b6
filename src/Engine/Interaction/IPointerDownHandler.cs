namespace Korvalind.Engine.Interaction;

/// <summary>A component that receives PointerDown events from the <see cref="EventSystem"/>.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
