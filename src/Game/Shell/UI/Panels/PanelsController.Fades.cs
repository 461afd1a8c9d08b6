using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.Panels;

// The background layer that the registry's popups share.
public sealed partial class PanelsController
{
    /// <summary>The layer the open popups share now; it stays after they close until another replaces it.</summary>
    public CanvasGroup? activeFade;

    /// <summary>The popups found on <see cref="panels"/> when the registry was created; panels added later never share the layer.</summary>
    public List<PopupPanel> popupPanels = [];

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        foreach (var panel in panels)
            if (panel && panel.GetComponent<PopupPanel>() is { } popup) popupPanels.Add(popup);
    }

    /// <summary>True when another sharing popup with a layer is shown.</summary>
    public bool AnyOtherPopupEnabled(PopupPanel currentPopup)
    {
        foreach (var popup in popupPanels)
            if (popup && popup.HasFade() && !popup.HasPersistentFade() && popup.GameObject.ActiveInHierarchy && !ReferenceEquals(popup, currentPopup))
                return true;
        return false;
    }

    public void SetActiveFade(CanvasGroup? group) => activeFade = group;

    public CanvasGroup? GetActiveFade() => activeFade;
}
