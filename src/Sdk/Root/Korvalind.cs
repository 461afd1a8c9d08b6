using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.KorvAds;
using Korvalind.Sdk.Ads.StandIns;
using Korvalind.Sdk.Ads.TestAds;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.DeepLinks;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;
using Korvalind.Sdk.Core.Tools;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.Sdk.Root;

/// <summary>
/// The SDK's root: sits on an object of the intro scene, keeps it across scene loads, starts the static SDK
/// services in their fixed order, drives them every frame and saves the SDK data on quit. A second root
/// destroys its object before it starts anything.
/// </summary>
public class Korvalind : Component
{
    public const string AD_OVERLAY_NAME = "AdOverlay";
    public const string PACKAGE_VERSION = SdkRoot.PACKAGE_VERSION;

    /// <summary>How long quitting waits for the saved-data write to reach the disk.</summary>
    public static TimeSpan QuitSaveTimeout => SdkRoot.QuitSaveTimeout;

    /// <summary>The root that woke first; kept in <see cref="SdkRoot"/>, where the folders below ask for it.</summary>
    public static Korvalind? instance
    {
        get => SdkRoot.instance as Korvalind;
        set => SdkRoot.instance = value;
    }

    /// <summary>The child that covers the screen while an advertisement shows; null when the root has none.</summary>
    public static GameObject? adOverlay;

    /// <summary>The overlay's soft plum dim; it takes every tap while an ad shows.</summary>
    public static readonly Color AdOverlayColor = new(0.24f, 0.1f, 0.22f, 0.55f);

    /// <summary>The overlay's canvas order: above every game canvas, below the ad's own card.</summary>
    public const int AD_OVERLAY_SORTING_ORDER = SdkRoot.AD_OVERLAY_SORTING_ORDER;

    /// <summary>
    /// Set before the root wakes (the App's <c>--test-ads</c>, the ads gallery): builds the test network's card. The
    /// root then registers the test network and applies the demo configuration instead of downloading one.
    /// </summary>
    public static Func<GameObject>? test_ads_card;

    /// <summary>The run's frame-rate tracker; created by <see cref="Init"/>.</summary>
    public FPSTracker? fps_tracker;

    /// <summary>
    /// Builds the root object with its hidden overlay child, the native tools bridge, the deep-link components
    /// and the analytics wrappers in the scene being built, after the file wrapper's object, whose routines the configuration's cache writes need.
    /// </summary>
    public static GameObject CreateRootObject()
    {
        new GameObject(nameof(FileWrapper)).AddComponent<FileWrapper>();
        var root = new GameObject(nameof(Korvalind));
        CreateOverlay(root.Transform);
        root.AddComponent<Korvalind>();
        // A second root is gone by now; the first one also carries the device bridges.
        if (root.IsAlive)
        {
            // The maker's ad SDK addresses its messages to this object by name.
            root.AddComponent<KorvAds>();
            root.AddComponent<KorvTools>();
            root.AddComponent<DeepLinkManager>();
            root.AddComponent<DeepLinkingManager>();
            root.AddComponent<FirebaseWrapper>();
            root.AddComponent<SingularWrapper>();
            DebugConsole.CreateConsoleObject();
        }
        return root;
    }

    private static void CreateOverlay(Transform root)
    {
        var overlay = GameObject.Create<RectTransform>(AD_OVERLAY_NAME);
        overlay.Transform.SetParent(root, false);
        overlay.AddComponent<Canvas>().SortingOrder = AD_OVERLAY_SORTING_ORDER;
        overlay.AddComponent<CanvasScaler>();
        var dim = GameObject.Create<RectTransform>("Dim");
        dim.Transform.SetParent(overlay.Transform, false);
        ((RectTransform)dim.Transform).Stretch();
        dim.AddComponent<Image>().Color = AdOverlayColor;
    }

    protected override void Awake()
    {
        if (instance is not null && instance.IsAlive)
        {
            Destroy(GameObject);
            return;
        }
        adOverlay = Transform.Find(AD_OVERLAY_NAME)?.GameObject;
        SetOverlay(false);
        instance = this;
        DontDestroyOnLoad(GameObject);
        Init();
    }

    /// <summary>Starts the SDK services, strictly in this order.</summary>
    public void Init()
    {
        Debug.Log("Bundle ID: " + SystemUtils.GetBundleID() + ", platform: " + Application.Platform + ", package version: " + PACKAGE_VERSION);
        SavedData.Init();
        AppConfig.Init();
        ABTesting.Init();
        AdNetworkAdapters.RegisterDefaults();
        AdServices.Init();
        if (test_ads_card is not null) StartTestAds(test_ads_card);
        GoogleAnalytics.Init();
        fps_tracker = new FPSTracker();
        fps_tracker.Init();
        GoogleAnalytics.TrackPageview("Loader");
        SDKDebug.InitDebugService(SDKDebug.ServiceName.StatsTracker);
    }

    // The test network is appended before the read, which reuses it; the demo document stands in for the download.
    private void StartTestAds(Func<GameObject> card)
    {
        var controller = TestAdsController.instance ?? GameObject.AddComponent<TestAdsController>();
        controller.test_ad_prefab = card;
        StandInAdCard.template ??= card;
        AdServices.AddService(new TestAdsWrapper());
        if (!AppConfig.ApplyDocument(AdsDemoConfig.Read()))
            Debug.LogWarning("Korvalind: the ads demo configuration did not apply; the downloaded one is used.");
    }

    protected override void Update()
    {
        if (!ReferenceEquals(instance, this)) return;
        SavedData.Update();
        AppConfig.Update();
        AdServices.Update();
        GoogleAnalytics.Update();
        fps_tracker?.Update();
        HitSender.Update();
        SetOverlay(AdServices.state == AdServices.STATE_SHOWING_AD);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!ReferenceEquals(instance, this)) return;
        AdServices.OnApllicationPause(paused);
    }

    // The engine ends the process right after the quit callbacks, so the save must be on disk before returning.
    protected override void OnApplicationQuit()
    {
        if (!ReferenceEquals(instance, this)) return;
        if (!SavedData.SaveAndWait(QuitSaveTimeout))
            Debug.LogError("SavedData: the save on quit did not finish within " + QuitSaveTimeout.TotalSeconds + " s.");
    }

    /// <summary>Shows or hides the overlay, touching it only when its state differs; nothing without an overlay.</summary>
    public static void SetOverlay(bool active)
    {
        var overlay = adOverlay;
        if (overlay is null || !overlay.IsAlive) return;
        if (overlay.ActiveSelf != active) overlay.SetActive(active);
    }

    /// <summary>Forgets the root and the overlay; for the test harness.</summary>
    public static void Reset()
    {
        instance = null;
        adOverlay = null;
        test_ads_card = null;
    }
}
