namespace Korvalind.Engine.Interaction;

/// <summary>A component that receives PointerClick events from the <see cref="EventSystem"/>.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
