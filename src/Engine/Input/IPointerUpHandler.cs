namespace Korvalind.Engine.Input;

/// <summary>A component that receives PointerUp events from the <see cref="EventSystem"/>.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
