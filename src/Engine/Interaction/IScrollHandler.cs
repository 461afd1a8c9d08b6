namespace Korvalind.Engine.Interaction;

/// <summary>A component that receives Scroll events from the <see cref="EventSystem"/>.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
