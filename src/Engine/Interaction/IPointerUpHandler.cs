namespace Korvalind.Engine.Interaction;

/// <summary>A component that receives PointerUp events from the <see cref="EventSystem"/>.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
