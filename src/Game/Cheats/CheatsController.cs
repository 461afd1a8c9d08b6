using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.Game.Cheats;

/// <summary>
/// The testers' switchboard of a scene. Nothing exists until the debug console has been opened or one of the
/// three overlays was left switched on in an earlier run; then the Settings tab, the scene's test canvas, the
/// marketing canvas and the frame-rate tracking canvas are made once, each shown as its stored switch says.
/// </summary>
public sealed class CheatsController : ManagerSingleton<CheatsController>
{
    public const string CHEATS_STAT = "cheats_enabled";
    public const string MARKETING_STAT = "marketing_enabled";
    public const string FPS_TRACKING_STAT = "fps_tracking_enabled";

    /// <summary>The resource name of the frame-rate tracking canvas's template.</summary>
    public const string FPS_TRACKING_RESOURCE = "FPS Tracking Controller";

    public Prefab? testCanvasPrefab;
    public Prefab? marketingCanvasPrefab;
    public Prefab? cheatsCanvasPrefab;
    public List<GameObject> elementsToHide = [];

    public TestCanvasController? testCanvas;
    public UiHider? marketingCanvas;
    public GameObject? fpsTrackingController;
    public bool cheatsInstantiated;
    public bool currentUiState;
    public bool cheatsEnabled;
    public bool marketingEnabled;
    public bool fpsTrackingEnabled;

    /// <summary>How the console is asked whether it is open; tests replace it.</summary>
    public static Func<bool> consoleActive = () => DebugConsole.IsOpen;

    /// <summary>How the console is asked whether this run can unlock it at all; tests replace it.</summary>
    public static Func<bool> consoleCanUnlock = () => DebugConsole.CanUnlock;

    protected override void Start()
    {
        // A switch left on counts only in a run whose console could be opened: a stat edited on a child's
        // machine brings up no overlay.
        bool unlockable = consoleCanUnlock();
        cheatsEnabled = unlockable && SavedStats.GetStat(CHEATS_STAT, 0) == 1;
        marketingEnabled = unlockable && SavedStats.GetStat(MARKETING_STAT, 0) == 1;
        fpsTrackingEnabled = unlockable && SavedStats.GetStat(FPS_TRACKING_STAT, 0) == 1;
    }

    protected override void Update()
    {
        if (cheatsInstantiated) return;
        if (!consoleActive() && !cheatsEnabled && !marketingEnabled && !fpsTrackingEnabled) return;
        cheatsInstantiated = true;
        PrepareCheats();
    }

    public bool CheatsInstantiated() => cheatsInstantiated;

    public bool CheatsEnabled() => cheatsEnabled;

    public void PrepareCheats()
    {
        if (cheatsCanvasPrefab is not null) cheatsCanvasPrefab.Create(null);
        if (testCanvasPrefab is not null)
        {
            testCanvas = testCanvasPrefab.Create(null).GetComponentInChildren<TestCanvasController>(true);
            if (!cheatsEnabled) DisableCheats();
        }
        if (marketingCanvasPrefab is not null)
        {
            marketingCanvas = marketingCanvasPrefab.Create(null).GetComponentInChildren<UiHider>(true);
            marketingCanvas?.hideButton?.OnClick.AddListener(ToggleHideUi);
            if (!marketingEnabled) DisableMarketing();
        }
        if (Resources.Load(FPS_TRACKING_RESOURCE) is Prefab tracking)
        {
            fpsTrackingController = tracking.Create(null);
            if (!fpsTrackingEnabled) DisableFpsTracking();
        }
        else Debug.LogWarning("Cheats: no \"" + FPS_TRACKING_RESOURCE + "\" resource is registered.");
    }

    public void EnableCheats() => SetCheats(true);

    public void DisableCheats() => SetCheats(false);

    public void EnableMarketing() => SetMarketing(true);

    public void DisableMarketing() => SetMarketing(false);

    public void EnableFpsTracking() => SetFpsTracking(true);

    public void DisableFpsTracking() => SetFpsTracking(false);

    private void SetCheats(bool on)
    {
        cheatsEnabled = on;
        SetCheatsStat(on);
        testCanvas?.GameObject.SetActive(on);
    }

    private void SetMarketing(bool on)
    {
        marketingEnabled = on;
        SetMarketingStat(on);
        marketingCanvas?.GameObject.SetActive(on);
    }

    private void SetFpsTracking(bool on)
    {
        fpsTrackingEnabled = on;
        SetFpsTrackingStat(on);
        fpsTrackingController?.SetActive(on);
    }

    public static void SetCheatsStat(bool on) => SavedStats.SetStat(CHEATS_STAT, on ? 1 : 0);

    public static void SetMarketingStat(bool on) => SavedStats.SetStat(MARKETING_STAT, on ? 1 : 0);

    public static void SetFpsTrackingStat(bool on) => SavedStats.SetStat(FPS_TRACKING_STAT, on ? 1 : 0);

    /// <summary>The marketing button: hides the scene's interface and the test canvas, and on the next press shows them.</summary>
    public void ToggleHideUi()
    {
        foreach (var element in elementsToHide)
            if (element.IsAlive) element.SetActive(currentUiState);
        testCanvas?.GameObject.SetActive(currentUiState);
        currentUiState = !currentUiState;
    }
}

/// <summary>The settings-tab holder: puts its tab in the console as the one "Settings" tab.</summary>
public sealed class CheatsRefHolder : Component
{
    public const string TAB_NAME = "Settings";

    public Prefab? settingsTab;

    protected override void Start()
    {
        if (settingsTab is null) return;
        DebugConsole.RemoveTab(TAB_NAME);
        DebugConsole.AddTab(TAB_NAME, settingsTab);
    }
}

/// <summary>The marketing canvas: one button that hides and shows the interface.</summary>
public sealed class UiHider : Component
{
    public Engine.UI.Button? hideButton;
}
