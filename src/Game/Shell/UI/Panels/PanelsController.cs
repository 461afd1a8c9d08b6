using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Shell.UI.Panels;

/// <summary>
/// The scene's panel registry: while one of its blocking panels is shown, world input is blocked. It also owns the
/// rooms' mini-games panel and the background layer that open popups share.
/// </summary>
public sealed partial class PanelsController : ManagerSingleton<PanelsController>, IPanelsRegistry
{
    /// <summary>The blocking panels of the scene.</summary>
    public List<GameObject> panels = [];

    public GameObject? miniGamesPanel;

    /// <summary>True while at least one of <see cref="panels"/> is active in the hierarchy.</summary>
    public bool AnyPanelEnabled()
    {
        foreach (var panel in panels)
            if (panel && panel.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>The scene registry's answer; a scene without a registry has no panel open.</summary>
    public static bool AnyPanelEnabledInScene() => instance?.AnyPanelEnabled() ?? false;

    /// <summary>Shows or hides the mini-games panel; hiding it sends the pet at the arcade machine back.</summary>
    public void SetMiniGamesPanel(bool state)
    {
        miniGamesPanel?.SetActive(state);
        if (!state) GameObject.FindObjectOfType<IArcadePets>()?.RemovePetFromArcade();
    }

    /// <summary>Appends a blocking panel (duplicates are not checked); it never shares the background layer.</summary>
    public void AddPanelToList(GameObject panel) => panels.Add(panel);

    public void RemovePanelFromList(GameObject panel) => panels.Remove(panel);

    /// <summary>Puts down every held room object and stops any pet drag; bound to the opening of panels that cover the room.</summary>
    public void OnGameviewBlockingPanelOpen() => GameManager.instance?.PlaceAllObjects();
}
