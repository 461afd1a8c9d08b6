namespace Korvalind.Engine.Interaction;

/// <summary>A component that receives PointerEnter events from the <see cref="EventSystem"/>.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
