using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Engine.UI.Layout;

namespace Korvalind.Sdk.DebugTools;

/// <summary>
/// The console's tab host: a grid of navigation buttons and one tab per button, and the engine log's capture.
/// Engine lines may arrive from any thread; they wait in a ring of <see cref="PENDING_CAPACITY"/> under a lock
/// and reach the "Logs" tab on the main thread, so a burst from a worker cannot grow without bound.
/// </summary>
public class Console : Component
{
    public const int PENDING_CAPACITY = 1000;
    public const float CELL_HEIGHT = 40f;
    public const float ROW_STEP = -48.6f;
    public const float TABS_TOP = -96f;
    public const float TABS_BOTTOM = 50f;

    public GridLayoutGroup? navigation_menu_layout;
    public RectTransform? parent_canvas;
    public RectTransform? navigation_menu;
    public ContentAds? content_ads;
    public ContentText? content_versions;
    public ContentText? content_logs;
    public ContentStats? content_stats;
    public ContentSDKDebugging? content_sdk_debugging;
    public ContentText? content_sdk_debugging_logs;
    public GameObject? content_integration_tests;
    public GameObject? content_saved_data;

    /// <summary>Builds a navigation button; its root carries a <see cref="Button"/> and a <see cref="Text"/> below it.</summary>
    public Prefab? button_template;

    public readonly List<GameObject> custom_tabs_buttons = [];
    public readonly List<GameObject> custom_tabs = [];
    public bool buttons_enabled = true;

    private volatile bool _logsActive = true;
    private readonly object _pendingLock = new();
    private readonly Korvalind.Engine.Core.LogEntry[] _pending = new Korvalind.Engine.Core.LogEntry[PENDING_CAPACITY];
    private readonly DateTime[] _pendingTimes = new DateTime[PENDING_CAPACITY];
    private int _pendingStart, _pendingCount;
    private Action<Korvalind.Engine.Core.LogEntry>? _onEngineLog;

    /// <summary>The engine log's capture is on; paused, engine lines are dropped (command replies are not).</summary>
    public bool logsActive
    {
        get => _logsActive;
        set => _logsActive = value;
    }

    /// <summary>Whether the screen is upright portrait; the grid reads it once per layout, not on later turns.</summary>
    public static Func<bool> is_portrait = () => Screen.Height > Screen.Width;

    // The grid is laid out again on the host's first frame, once the canvas has given it its real width.
    private bool _measured;

    protected override void Awake()
    {
        UpdateSizes(false);
        HideAllTabs();
    }

    protected override void Update()
    {
        if (_measured) return;
        _measured = true;
        UpdateSizes(false);
    }

    /// <summary>Listens to the engine log; the console does this while it is enabled, open or not.</summary>
    public void StartCapture() => Debug.MessageLogged += _onEngineLog ??= OnEngineLog;

    public void StopCapture()
    {
        if (_onEngineLog is not null) Debug.MessageLogged -= _onEngineLog;
    }

    // Any thread: keep the newest lines; the main thread turns them into tab lines.
    private void OnEngineLog(Korvalind.Engine.Core.LogEntry entry)
    {
        if (!_logsActive) return;
        lock (_pendingLock)
        {
            int at = (_pendingStart + _pendingCount) % PENDING_CAPACITY;
            if (_pendingCount == PENDING_CAPACITY)
            {
                at = _pendingStart;
                _pendingStart = (_pendingStart + 1) % PENDING_CAPACITY;
            }
            else _pendingCount++;
            _pending[at] = entry;
            _pendingTimes[at] = Clock.Now;
        }
    }

    /// <summary>Moves the waiting engine lines into the "Logs" tab, oldest first.</summary>
    public void DrainPending()
    {
        if (content_logs is null) return;
        var scene = SceneManager.ActiveScene?.Name ?? "";
        while (true)
        {
            Korvalind.Engine.Core.LogEntry entry;
            DateTime time;
            lock (_pendingLock)
            {
                if (_pendingCount == 0) return;
                entry = _pending[_pendingStart];
                time = _pendingTimes[_pendingStart];
                _pending[_pendingStart] = default;
                _pendingStart = (_pendingStart + 1) % PENDING_CAPACITY;
                _pendingCount--;
            }
            content_logs.AddLine(ConsoleLine.Engine(entry.Message, entry.StackTrace, scene, time, LogColor.Of(entry.Kind)));
        }
    }

    /// <summary>A line for the "Logs" tab on the main thread; dropped while capture is paused.</summary>
    public void HandleLog(string logString, string stackTrace, int type)
    {
        if (!_logsActive || content_logs is null) return;
        DrainPending();
        content_logs.AddLine(ConsoleLine.Engine(logString, stackTrace ?? "", SceneManager.ActiveScene?.Name ?? "", Clock.Now, type));
    }

    /// <summary>A row of the "Versions" tab.</summary>
    public void LogVersion(string text) => content_versions?.AddLog(text, 0);

    /// <summary>A copy of <paramref name="tab"/> named "Tab-" + name beside the buttons, and its button "Button-" + name.</summary>
    public GameObject AddTab(string name, Prefab tab)
    {
        var parent = navigation_menu?.Parent ?? Transform;
        var created = tab.Create(parent);
        created.Name = "Tab-" + name;
        var buttonObject = (button_template ?? PlainButton).Create(navigation_menu ?? Transform);
        buttonObject.Name = "Button-" + name;
        var label = buttonObject.GetComponentInChildren<Text>(true);
        if (label is not null) label.Value = name;
        buttonObject.GetComponent<Button>()?.OnClick.AddListener(() => ShowCustomTab(created));
        custom_tabs.Add(created);
        custom_tabs_buttons.Add(buttonObject);
        created.SetActive(false);
        buttonObject.SetActive(buttons_enabled);
        UpdateSizes(false);
        return created;
    }

    /// <summary>Removes the first tab and button of that name; nothing when there is none.</summary>
    public void RemoveTab(string name)
    {
        int tab = custom_tabs.FindIndex(t => t.Name == "Tab-" + name);
        if (tab >= 0)
        {
            Destroy(custom_tabs[tab]);
            custom_tabs.RemoveAt(tab);
        }
        int button = custom_tabs_buttons.FindIndex(b => b.Name == "Button-" + name);
        if (button < 0) return;
        Destroy(custom_tabs_buttons[button]);
        custom_tabs_buttons.RemoveAt(button);
        UpdateSizes(true);
    }

    /// <summary>
    /// Lays the buttons out: portrait in rows of four, landscape in one row; every tab starts below the rows and
    /// ends 50 units above the bottom. <paramref name="after_destroying"/>: a destroyed button still counts as a
    /// child until the frame ends.
    /// </summary>
    public void UpdateSizes(bool after_destroying)
    {
        if (navigation_menu is null) return;
        int n = navigation_menu.ChildCount - (after_destroying ? 1 : 0);
        bool portrait = is_portrait();
        int rows = portrait ? (n + 3) / 4 : 1;
        if (rows <= 0) rows = 1;
        float width = parent_canvas?.Size.X ?? 0f;
        float usable = width - MathF.Abs(navigation_menu.OffsetMin.X) - MathF.Abs(navigation_menu.OffsetMax.X) - 8.6f * n / rows;
        float cell = usable / (portrait ? 4 : Math.Max(1, n));
        if (navigation_menu_layout is not null)
        {
            navigation_menu_layout.Constraint = GridConstraint.FixedRowCount;
            navigation_menu_layout.ConstraintCount = rows;
            navigation_menu_layout.CellSize = new Vector2(cell, CELL_HEIGHT);
        }
        float top = (rows - 1) * ROW_STEP + TABS_TOP;
        foreach (var tab in custom_tabs)
        {
            if (tab.Transform is not RectTransform rt) continue;
            rt.OffsetMin = new Vector2(0f, TABS_BOTTOM);
            rt.OffsetMax = new Vector2(rt.OffsetMax.X, top);
            if (tab.GetComponentInChildren<ScrollRect>(true) is { } scroll) scroll.Horizontal = portrait;
        }
    }

    /// <summary>The tabs' top edge as laid out now; for tests and the layout.</summary>
    public float TabsTop => custom_tabs.Count > 0 && custom_tabs[0].Transform is RectTransform rt ? rt.OffsetMax.Y : TABS_TOP;

    public void HideAllTabs()
    {
        foreach (var tab in custom_tabs) tab.SetActive(false);
    }

    public void ShowCustomTab(GameObject tab)
    {
        HideAllTabs();
        tab.SetActive(true);
    }

    /// <summary>Shows or hides the navigation buttons; hidden buttons hide every tab too.</summary>
    public void ShowHideButtons()
    {
        buttons_enabled = !buttons_enabled;
        foreach (var b in custom_tabs_buttons) b.SetActive(buttons_enabled);
        if (!buttons_enabled) HideAllTabs();
    }

    /// <summary>A flat navigation button with its label.</summary>
    public static readonly Prefab PlainButton = new("TabButton", parent =>
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>("TabButton", parent).Transform;
        rt.SizeDelta = new Vector2(120f, CELL_HEIGHT);
        ConsoleUi.Button(rt, "", size: 20f);
        return rt.GameObject;
    });
}
