using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.UI.Controls;

namespace Korvalind.Engine.UI;

/// <summary>A pressable widget: a click (press and release on it, no drag between) raises <see cref="OnClick"/>.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click event; a scene may hand the button a new one (its old listeners are then gone).</summary>
    public GameEvent OnClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}
