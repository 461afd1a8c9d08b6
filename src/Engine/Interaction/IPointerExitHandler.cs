namespace Korvalind.Engine.Interaction;

/// <summary>A component that receives PointerExit events from the <see cref="EventSystem"/>.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
