using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Engine.UI.Layout;
using Korvalind.Engine.UI.Typography;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.DebugTools;

/// <summary>
/// The testers' hidden console. Seven presses on the hot spot show the input line for 15 s; the pass phrase
/// opens the console, whose open state is kept in the SDK data so it reopens by itself until "close". Without a
/// valid pass-phrase setting the console stays locked: any entry closes the line.
/// </summary>
public class DebugConsole : Component, IAdsConsole
{
    public const string KEY_SAVED_STATE = "debug_console_enabled";
    public const int CLICK_THRESHOLD = 7;
    public const double INPUT_ACTIVATION_LIMIT = 15;

    /// <summary>The console's canvas order: above every game canvas, the ad overlay and the ad card.</summary>
    public const int SORTING_ORDER = SdkRoot.AD_OVERLAY_SORTING_ORDER + 100;

    public static DebugConsole? instance;

    /// <summary>The pass-phrase setting (see <see cref="DebugConsoleKey"/>); the App reads it from the environment.</summary>
    public static string? key_setting;

    public Input? input;
    public Console? console;
    public InputField? input_field;
    public GameObject? consoleContainer;
    public Text? txtGameInfo;

    public Prefab? ads_tab, versions_tab, logs_tab, stats_tab, sdk_debugging_tab, sdk_debugging_logs_tab, integration_tests_tab, saved_data_tab;

    public readonly OrderedDictionary<string, DebugConsoleCommand> command_list = new(StringComparer.Ordinal);
    public readonly OrderedDictionary<string, DebugConsoleCommand> locked_command_list = new(StringComparer.Ordinal);

    public bool console_active { get; private set; }
    public bool input_active;
    public double input_timeout;

    private DebugConsoleKey? _key;
    private bool _closing;

    // Started straight in a scene there is no SDK root to save the SDK data; the console does it then.
    private bool _keepsSavedData;

    // ---- the static interface other parts use; each needs a live console ----

    public static void AddCommand(string name, string description, DebugConsoleCommand.CommandCallback callback, bool enable_on_locked_console)
    {
        if (instance is not { IsAlive: true } c) return;
        var command = new DebugConsoleCommand(name, description, callback);
        c.command_list[name] = command;
        if (enable_on_locked_console) c.locked_command_list[name] = command;
    }

    public static GameObject? AddTab(string name, Prefab tab) => instance is { IsAlive: true, console: { } host } ? host.AddTab(name, tab) : null;

    public static void RemoveTab(string name)
    {
        if (instance is { IsAlive: true, console: { } host }) host.RemoveTab(name);
    }

    /// <summary>One "Versions" row with a line per record.</summary>
    public static void AddSDKVersion(IReadOnlyList<PackageVersion>? package_versions)
    {
        if (package_versions is null || instance is not { IsAlive: true, console: { } host }) return;
        var sb = new System.Text.StringBuilder();
        foreach (var v in package_versions) sb.Append(v.ToString()).Append('\n');
        host.LogVersion(sb.ToString());
    }

    /// <summary>True while the console is open; false with no console.</summary>
    public static bool IsOpen => instance is { IsAlive: true, console_active: true };

    /// <summary>
    /// True when this run's pass-phrase setting is valid, so the console can be unlocked at all. Without it
    /// nothing stored (the open state, the game's cheat switches) may bring any debug tool up.
    /// </summary>
    public static bool CanUnlock => DebugConsoleKey.Parse(key_setting, out _) is not null;

    // ---- life cycle ----

    protected override void Awake()
    {
        if (instance is { IsAlive: true } && !ReferenceEquals(instance, this))
        {
            Destroy(this);
            return;
        }
        instance = this;
        _key = DebugConsoleKey.Parse(key_setting, out var problem);
        if (_key is null) Debug.Log("Debug console: locked (" + problem + ").");
        if (console is not null)
        {
            console.content_ads = Tab<ContentAds>("Ads", ads_tab);
            console.content_versions = Tab<ContentText>("Versions", versions_tab);
            console.content_logs = Tab<ContentText>("Logs", logs_tab);
            console.content_stats = Tab<ContentStats>("Stats", stats_tab);
            console.content_sdk_debugging = Tab<ContentSDKDebugging>("SDK Debugging", sdk_debugging_tab);
            console.content_sdk_debugging_logs = Tab<ContentText>("SDK Debugging Logs", sdk_debugging_logs_tab);
            console.content_integration_tests = console.AddTab("Integration tests", integration_tests_tab ?? ConsoleTabs.Empty);
            console.content_saved_data = console.AddTab("Saved Data", saved_data_tab ?? ConsoleTabs.Empty);
        }
        AdServices.console = this;
        ContentKorvAds.RegisterTemplate();
        console?.content_sdk_debugging?.Init();
        PackageVersions.Init();
    }

    private T? Tab<T>(string name, Prefab? template) where T : class =>
        template is null || console is null ? null : console.AddTab(name, template).GetComponentInChildren<T>(true);

    protected override void Start()
    {
        AddCommand("close", "Closes console", Close, false);
        AddCommand("help", "List of all commands", ListAllCommands, false);
        input_field?.OnEndEdit.AddListener(onInputFieldChange);
        console_active = false;
        input_active = false;
        input_timeout = 0;
        console?.GameObject.SetActive(false);
        consoleContainer?.SetActive(false);
        input?.SetActive(false);
        if (SavedData.GetInt(KEY_SAVED_STATE, 0) <= 0) return;
        if (_key is null)
        {
            // A stored open state from a run that had the key, or an edited file: it opens nothing here.
            Debug.Log("Debug console: locked; the stored open state is cleared.");
            SavedData.SetInt(KEY_SAVED_STATE, 0);
            return;
        }
        Show();
        ShowUnlockField();
    }

    protected override void OnEnable()
    {
        if (ReferenceEquals(instance, this)) console?.StartCapture();
    }

    protected override void OnDisable() => console?.StopCapture();

    protected override void Update()
    {
        if (_keepsSavedData && !SdkRoot.IsRunning) SavedData.Update();
        console?.DrainPending();
        if (console_active) UpdateGameInfo();
        TryShow();
        if (input_active && !console_active)
        {
            input_timeout -= Time.UnscaledDeltaTime;
            if (input_timeout <= 0) Close();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (!_keepsSavedData || SdkRoot.IsRunning) return;
        if (!SavedData.SaveAndWait(SdkRoot.QuitSaveTimeout))
            Debug.LogError("SavedData: the save on quit did not finish within " + SdkRoot.QuitSaveTimeout.TotalSeconds + " s.");
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        instance = null;
        if (ReferenceEquals(AdServices.console, this)) AdServices.console = null;
    }

    // ---- the gesture, the line and the commands ----

    public void TryShow()
    {
        if (input_active || ActionButton.actions_couted < CLICK_THRESHOLD) return;
        ActionButton.Reset();
        ShowUnlockField();
        input_active = true;
        input_timeout = INPUT_ACTIVATION_LIMIT;
    }

    public void ShowUnlockField()
    {
        if (input_active) return;
        input?.SetActive(true);
        if (input_field is not null)
        {
            // Typed while closed, the text is a pass phrase: never shown.
            input_field.ContentType = console_active ? ContentType.Standard : ContentType.Password;
            input_field.SetTextWithoutNotify("");
            input_field.ActivateInputField();
        }
    }

    public void onInputFieldChange(string entered_text)
    {
        entered_text ??= "";
        input_field?.SetTextWithoutNotify("");
        int space = entered_text.IndexOf(' ');
        var word = space < 0 ? entered_text : entered_text[..space];
        if (console_active)
        {
            if (word.Length == 0) return;
            if (command_list.TryGetValue(word, out var command)) command.commandCallback(entered_text);
            else console?.content_logs?.AddLog("Command '" + word + "' not found, use 'help' to get all commands", LogColor.MESSAGE);
            if (console_active) input_field?.ActivateInputField();
            return;
        }
        if (_key is not null && _key.Matches(entered_text)) Show();
        else if (locked_command_list.TryGetValue(word, out var locked)) locked.commandCallback(entered_text);
        else Close();
    }

    /// <summary>Opens the console; nothing while it is open or when this run has no valid pass-phrase setting.</summary>
    public void Show()
    {
        if (console_active || _key is null) return;
        consoleContainer?.SetActive(true);
        console_active = true;
        console?.GameObject.SetActive(true);
        if (input_field is not null)
        {
            input_field.ContentType = ContentType.Standard;
            if (input_field.IsActiveAndEnabled) input_field.ActivateInputField();
        }
        SavedData.SetInt(KEY_SAVED_STATE, 1);
        UpdateGameInfo();
    }

    public void Close(string command = "")
    {
        if (_closing) return;
        _closing = true;
        try
        {
            ActionButton.Reset();
            console_active = false;
            input_active = false;
            input_field?.SetTextWithoutNotify("");
            consoleContainer?.SetActive(false);
            console?.GameObject.SetActive(false);
            input?.SetActive(false);
            SavedData.SetInt(KEY_SAVED_STATE, 0);
        }
        finally
        {
            _closing = false;
        }
    }

    public void ListAllCommands(string entered_text)
    {
        var sb = new System.Text.StringBuilder("List of all available commands:");
        foreach (var (name, command) in command_list) sb.Append("\n'").Append(name).Append("' - ").Append(command.description);
        console?.content_logs?.AddLog(sb.ToString(), LogColor.MESSAGE);
    }

    /// <summary>The header: game id and version, scene, local time and frames per second.</summary>
    public void UpdateGameInfo()
    {
        if (txtGameInfo is null) return;
        float dt = Time.UnscaledDeltaTime;
        int fps = dt > 0f ? (int)(1f / dt) : 0;
        txtGameInfo.Value = "Game ID: " + SystemUtils.GetBundleID() + ", v: " + Application.Version
            + "\nScene ID: " + (SceneManager.ActiveScene?.Name ?? "")
            + string.Format(CultureInfo.InvariantCulture, "\nCurrent time: {0:yyyy-MM-dd HH:mm:ss.fff}   ", Clock.Now)
            + string.Format(CultureInfo.InvariantCulture, "FPS: {0,-3}", fps);
    }

    // ---- the ads side ----

    public void UpdateLastAdInfo(string ad_network, string ad_type, bool reward_given) =>
        console?.content_ads?.UpdateLastAdInfo("Last completed ad info:\nAd network: " + ad_network + "\nAd type: " + ad_type
            + "\nReward given: " + (reward_given ? "True" : "False") + "\n");

    public void UpdatePrivacyInfo() => console?.content_ads?.UpdateInfo();

    bool IAdsConsole.exists => IsAlive && console is not null;

    void IAdsConsole.RemoveTab(string name) => console?.RemoveTab(name);

    void IAdsConsole.AddTab(string name, Prefab template) => console?.AddTab(name, template);

    /// <summary>Forgets the live console and the setting; for the test harness.</summary>
    public static void Reset()
    {
        instance = null;
        key_setting = null;
        ActionButton.Reset();
        LogEntry.instances.Clear();
    }

    // ---- the scene object ----

    /// <summary>
    /// For a run started straight in a scene, where the intro built no SDK root: the console with what it needs
    /// of the SDK (its saved data, the file wrapper for exports). Nothing when a console is live.
    /// </summary>
    public static void EnsureConsole()
    {
        if (instance is { IsAlive: true }) return;
        bool rootless = !SdkRoot.IsRunning;
        if (!SavedData.initialized) SavedData.Init();
        if (FileWrapper.instance is not { IsAlive: true }) new GameObject(nameof(FileWrapper)).AddComponent<FileWrapper>();
        CreateConsoleObject();
        if (instance is not null) instance._keepsSavedData = rootless;
    }

    /// <summary>
    /// The console's object, kept across scene loads: its canvas above everything, the hidden panel with the
    /// header and the tab host, the input line and the hot spot. A live console is returned as it is.
    /// </summary>
    public static GameObject CreateConsoleObject()
    {
        if (instance is { IsAlive: true }) return instance.GameObject;
        var root = GameObject.Create<RectTransform>(nameof(DebugConsole));
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SORTING_ORDER;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ConsoleUi.Reference;
        scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = 0.5f;
        var rootRect = (RectTransform)root.Transform;

        var panel = ConsoleUi.Rect(rootRect, "ConsolePanel", Vector2.Zero, Vector2.One, new Vector2(16f, 16f), new Vector2(-16f, -16f));
        ConsoleUi.Box(panel, ConsoleUi.PanelColor);
        var info = ConsoleUi.Rect(panel, "GameInfo", new Vector2(0f, 1f), Vector2.One, new Vector2(12f, -78f), new Vector2(-12f, -4f));
        var header = ConsoleUi.Label(info, "", ConsoleUi.HEADER_SIZE, TextAnchor.MiddleLeft, new Color(0.7f, 0.85f, 1f, 1f));

        var host = ConsoleUi.Rect(panel, "Console", Vector2.Zero, Vector2.One, new Vector2(8f, 8f), new Vector2(-8f, -82f));
        var nav = ConsoleUi.Rect(host, "NavigationMenu", new Vector2(0f, 1f), Vector2.One, new Vector2(8f, -200f), new Vector2(-8f, -6f));
        var grid = nav.GameObject.AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(8.6f, 8.6f);
        grid.StartCorner = GridCorner.UpperLeft;
        grid.ChildAlignment = TextAnchor.UpperLeft;
        var line = ConsoleUi.Rect(rootRect, "Input", Vector2.Zero, new Vector2(1f, 0f), new Vector2(32f, 26f), new Vector2(-32f, 66f));
        var field = ConsoleUi.Field(line, "Type a command, then Enter");
        var spot = ConsoleUi.Rect(rootRect, "ActionButton", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-75f, -150f), new Vector2(75f, 0f));
        spot.GameObject.AddComponent<ActionButton>().rect = spot;

        // The host sets its grid up as it wakes, so its parts are in place first.
        host.GameObject.SetActive(false);
        var tabs = host.GameObject.AddComponent<Console>();
        tabs.parent_canvas = host;
        tabs.navigation_menu = nav;
        tabs.navigation_menu_layout = grid;
        host.GameObject.SetActive(true);

        root.SetActive(false);
        var c = root.AddComponent<DebugConsole>();
        c.console = tabs;
        c.consoleContainer = panel.GameObject;
        c.txtGameInfo = header;
        c.input = line.GameObject.AddComponent<Input>();
        c.input_field = field;
        c.ads_tab = ConsoleTabs.Ads;
        c.versions_tab = ConsoleTabs.Versions;
        c.logs_tab = ConsoleTabs.Logs;
        c.stats_tab = ConsoleTabs.Stats;
        c.sdk_debugging_tab = ConsoleTabs.SdkDebugging;
        c.sdk_debugging_logs_tab = ConsoleTabs.SdkDebuggingLogs;
        c.integration_tests_tab = IntegrationTests.ContentIntegrationTest.Template;
        c.saved_data_tab = Snapshots.SavedDataTab.Template;
        root.AddComponent<IntegrationTests.IntegrationTestController>();
        DontDestroyOnLoad(root);
        root.SetActive(true);
        return root;
    }
}
