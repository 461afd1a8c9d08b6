/*
 * Lists the pointer events that an EventTrigger entry is matched against.
 */
namespace Korvalind.Engine.UI.Controls;

public enum EventTriggerType
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
}
