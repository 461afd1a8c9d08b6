using System.Collections;
using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Message = Korvalind.Sdk.DebugTools.Snapshots.GameSnapshotController.Message;

namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>
/// One snapshot list of the Saved Data tab, local or online: sort dropdowns, an information line, create,
/// refresh and reset buttons and a row per snapshot (rows exist only while the list is shown). The online list
/// starts behind its login form, which comes back whenever an online step reports that a login is needed.
/// </summary>
public class ContentSavedData : Component
{
    public enum SortByParameter
    {
        Name = 0,
        Date = 1,
    }

    public enum SortByOrder
    {
        ASC = 0,
        DSC = 1,
    }

    /// <summary>Seconds (unscaled) an online list waits after starting an upload before it lists again.</summary>
    public const float ONLINE_REFRESH_DELAY = 1f;

    public SnapshotStorageType storage_type;

    /// <summary>Builds one row; its root carries a <see cref="SavedDataSnapshotEntry"/>.</summary>
    public Prefab? row_template;

    public ConfirmationDialogPopup? popup;
    public Text? info_text;
    public Transform? snapshots_group;
    public CreateSnapshotPopup? create_snapshot_popup;
    public Dropdown? sort_parameter_dropdown, sort_order_dropdown;
    public LoginForm? login_screen;
    public readonly List<SavedDataSnapshotEntry> entries = [];

    private Action? _onFailedCommunicating, _onLoggedIn;
    private Action<Message>? _onMessage, _onNotAuthenticated;
    private Action<GameSnapshot>? _onDeleted;
    private Action<string>? _onConfirmed;
    private Action<int>? _onSortChanged;
    private bool _awake;

    protected override void Awake()
    {
        Fill(sort_parameter_dropdown, Enum.GetNames<SortByParameter>(), (int)SortByParameter.Date);
        Fill(sort_order_dropdown, Enum.GetNames<SortByOrder>(), (int)SortByOrder.DSC);
        if (storage_type == SnapshotStorageType.Online)
        {
            login_screen?.Show();
            GameSnapshotController.FailedCommunicatingWithServerEvent += _onFailedCommunicating = () => SetInfoText("Failed communicating with server.", Message.ErrorColor);
            if (login_screen is not null) login_screen.LoggedInEvent += _onLoggedIn = CreateSnapshotEntries;
            // Shown again when a login is needed; while shown, the form shows the message itself.
            GameSnapshotController.NotAuthenticatedActionEvent += _onNotAuthenticated = m =>
            {
                if (login_screen is { IsShown: false }) login_screen.Show(m);
            };
        }
        _awake = true;
    }

    private static void Fill(Dropdown? dropdown, string[] options, int chosen)
    {
        if (dropdown is null) return;
        dropdown.ClearOptions();
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(chosen);
    }

    protected override void OnDestroy()
    {
        if (!_awake) return;
        GameSnapshotController.FailedCommunicatingWithServerEvent -= _onFailedCommunicating;
        GameSnapshotController.NotAuthenticatedActionEvent -= _onNotAuthenticated;
        if (login_screen is not null) login_screen.LoggedInEvent -= _onLoggedIn;
    }

    protected override void OnEnable()
    {
        _onSortChanged ??= _ => Sort();
        _onConfirmed ??= OnSaveSnapshot;
        _onMessage ??= m => SetInfoText(m.text, m.GetTextColor());
        _onDeleted ??= OnSnapshotDeleted;
        sort_parameter_dropdown?.OnValueChanged.AddListener(_onSortChanged);
        sort_order_dropdown?.OnValueChanged.AddListener(_onSortChanged);
        if (create_snapshot_popup is not null) create_snapshot_popup.ConfirmedEvent += _onConfirmed;
        GameSnapshotController.MessageEvent += _onMessage;
        GameSnapshotController.OnSnapshotDeletedEvent += _onDeleted;
        if (storage_type == SnapshotStorageType.Local || GameSnapshotController.HasSessionToken()) CreateSnapshotEntries();
    }

    protected override void OnDisable()
    {
        ClearRows();
        if (_onSortChanged is not null)
        {
            sort_parameter_dropdown?.OnValueChanged.RemoveListener(_onSortChanged);
            sort_order_dropdown?.OnValueChanged.RemoveListener(_onSortChanged);
        }
        if (create_snapshot_popup is not null) create_snapshot_popup.ConfirmedEvent -= _onConfirmed;
        GameSnapshotController.MessageEvent -= _onMessage;
        GameSnapshotController.OnSnapshotDeletedEvent -= _onDeleted;
    }

    /// <summary>Lists the snapshots again and rebuilds the rows, sorted, once the list has arrived.</summary>
    public void CreateSnapshotEntries()
    {
        if (IsActiveAndEnabled) StartCoroutine(Refresh());
    }

    private IEnumerator Refresh()
    {
        var listing = GameSnapshotController.GetSnapshots(storage_type);
        yield return listing;
        ClearRows();
        var parent = snapshots_group ?? Transform;
        foreach (var snapshot in listing.Result)
        {
            var row = (row_template ?? SavedDataTab.Row).Create(parent);
            var entry = row.GetComponent<SavedDataSnapshotEntry>()
                ?? throw new InvalidOperationException($"The row template '{row.Name}' has no {nameof(SavedDataSnapshotEntry)}; add one to its root.");
            entries.Add(entry.Init(this, snapshot));
        }
        Sort();
    }

    private void ClearRows()
    {
        entries.Clear();
        var parent = snapshots_group ?? Transform;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            // Hidden at once: destruction waits for the frame's end, and the layout must not count the old rows.
            var child = parent.GetChild(i).GameObject;
            child.SetActive(false);
            Destroy(child);
        }
    }

    public SortByParameter SortParameter => (SortByParameter)(sort_parameter_dropdown?.Value ?? (int)SortByParameter.Date);

    public SortByOrder SortOrder => (SortByOrder)(sort_order_dropdown?.Value ?? (int)SortByOrder.DSC);

    /// <summary>Orders the rows by the dropdowns (names in the current culture's order) without listing again.</summary>
    public void Sort()
    {
        var culture = CultureInfo.CurrentCulture.CompareInfo;
        bool byName = SortParameter == SortByParameter.Name;
        int sign = SortOrder == SortByOrder.ASC ? 1 : -1;
        entries.Sort((a, b) =>
        {
            if (a.snapshot is null || b.snapshot is null) return (a.snapshot is null ? 1 : 0) - (b.snapshot is null ? 1 : 0);
            int order = byName ? culture.Compare(a.snapshot.name, b.snapshot.name, CompareOptions.None) : a.snapshot.creation_date.CompareTo(b.snapshot.creation_date);
            return sign * order;
        });
        foreach (var entry in entries) entry.Transform.SetAsLastSibling();
    }

    /// <summary>The name prompt's confirmation: creates the snapshot under the trimmed name, then lists again.</summary>
    public void OnSaveSnapshot(string name)
    {
        if (IsActiveAndEnabled) StartCoroutine(SaveSnapshot(name));
    }

    private IEnumerator SaveSnapshot(string name)
    {
        ResetInfoText();
        GameSnapshotController.CreateSnapshot(name.Trim(), storage_type);
        // The upload is not awaited: the list is asked again after a short pause, and a later refresh shows it.
        if (storage_type == SnapshotStorageType.Online) yield return new WaitForSecondsRealtime(ONLINE_REFRESH_DELAY);
        CreateSnapshotEntries();
    }

    public ConfirmationDialogPopup? GetPopup() => popup;

    public void SetInfoText(string message, Color color)
    {
        if (info_text is null) return;
        info_text.Value = message;
        info_text.Color = color;
    }

    public void ResetInfoText() => SetInfoText("", Color.White);

    public void OnResetClicked()
    {
        ResetInfoText();
        GameSnapshotController.ResetSavedData();
    }

    public void OnRefreshEntriesClicked()
    {
        ResetInfoText();
        CreateSnapshotEntries();
    }

    public void OnSortByChanged() => Sort();

    /// <summary>Opens the name prompt (the create button).</summary>
    public void OnCreateClicked() => create_snapshot_popup?.GameObject.SetActive(true);

    private void OnSnapshotDeleted(GameSnapshot snapshot)
    {
        if (snapshot.storage_type != storage_type) return;
        SetInfoText("Deleted '" + snapshot.name + "' snapshot", Message.SuccessColor);
        CreateSnapshotEntries();
    }
}
