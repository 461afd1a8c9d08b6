using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.UI.Panels;

namespace Korvalind.Game.Shell.UI.Hud;

/// <summary>A one-time panel announcing new content to a returning player; a new player never sees it.</summary>
public sealed class NewContentPanel : ManagerSingleton<NewContentPanel>, INewContentPanel
{
    public const string UPDATE_STRING = "_update_panel_shown";

    /// <summary>The panel's visible part, inside the panel's object.</summary>
    public GameObject? content;

    /// <summary>The name of the content update; it names the panel's stat.</summary>
    public string updateName = "";

    private string StatKey => updateName + UPDATE_STRING;

    private bool _closed;

    protected override void Start()
    {
        if (_closed) return;
        if (SavedStats.GetStat(StatKey, 0) > 0)
        {
            _closed = true;
            Destroy(GameObject);
        }
        else if (content is not null) PanelsController.instance?.AddPanelToList(content);
    }

    public void Show()
    {
        if (!_closed) content?.SetActive(true);
    }

    /// <summary>Closes the panel for good.</summary>
    public void Disable()
    {
        if (content is not null) PanelsController.instance?.RemovePanelFromList(content);
        _closed = true;
        Destroy(GameObject);
        SavedStats.SetStat(StatKey, 1);
    }
}
