using Korvalind.Engine.Testing;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.Sdk.Tests;

/// <summary>Tests that touch the SDK's static services run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SdkStatics
{
    public const string Name = "SDK statics";

    /// <summary>Puts every SDK static back to its state at process start.</summary>
    public static void ResetAll()
    {
        SavedData.Reset();
        Log.Reset();
        LogWrapperManager.Reset();
        GoogleEventsManager.Reset();
        GoogleAnalytics.Reset();
        HitSender.Reset();
        VarnholtWrapper.Reset();
        FirebaseWrapper.Reset();
        SingularWrapper.Reset();
        EngineAnalyticsWrapper.Reset();
        SceneFPSTracker.Reset();
        MobileAnalytics.ResetClient();
        ABTesting.Reset();
        AppConfig.Reset();
        SoomlaWrapper.Reset();
        FileWrapper.Reset();
        Korvalind.Sdk.Ads.AdServices.Reset();
        Korvalind.Sdk.Ads.AdServiceRegistry.Reset();
        Korvalind.Sdk.Ads.TestAds.TestAdsController.Reset();
        TimeUtils.unscaled_delta_time_cap = TimeUtils.DEFAULT_UNSCALED_DELTA_TIME_CAP;
        SDKDebug.Reset();
        ContentSDKDebugging.Reset();
        DebugConsole.Reset();
        Korvalind.Sdk.DebugTools.Snapshots.GameSnapshotController.Reset();
        Korvalind.Sdk.DebugTools.IntegrationTests.BuildPackages.Reset();
        Korvalind.Engine.Core.SceneLoading.Resources.Unregister(Korvalind.Sdk.DebugTools.IntegrationTests.IntegrationTestDataRoot.RESOURCE_NAME);
        Korvalind.Engine.Platform.Clipboard.Backend = new Korvalind.Engine.Platform.MemoryClipboard();
        Korvalind.Sdk.Core.Tools.KorvTools.Reset();
        Korvalind.Sdk.Core.DeepLinks.DeepLinkingManager.Reset();
        Korvalind.Sdk.Core.DeepLinks.DeepLinkManager.Reset();
        Korvalind.Sdk.Core.IABrowser.KorvInAppBrowser.Reset();
        Korvalind.Sdk.Core.Privacy.PrivacyPolicyController.Reset();
        Korvalind.Sdk.Core.Privacy.ATTRequest.Reset();
        Korvalind.Sdk.Root.Korvalind.Reset();
        SdkSettings.Reset();
        MathUtils.culture_info = null;
        SystemUtils.current_culture = null;
    }
}

/// <summary>
/// A headless game over a data folder that outlives it, so a test can quit and start again on the same files
/// (a restart of the application). Every SDK static is reset on start and on dispose.
/// </summary>
public sealed class SdkSession : IDisposable
{
    public SdkSession(string? dataDir = null, bool debugMode = false)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "korvalind-sdk-" + Guid.NewGuid().ToString("N"));
        SdkStatics.ResetAll();
        Game = new EngineHarness(dataDir: DataDir, debugMode: debugMode);
        Game.Host.MakeCurrent();
    }

    public EngineHarness Game { get; }

    public string DataDir { get; }

    public string PathOf(string file) => Path.Combine(DataDir, file);

    /// <summary>Quits this run (quit callbacks, preferences saved) and starts a fresh one on the same files.</summary>
    public SdkSession Restart()
    {
        Game.Host.Quit();
        Dispose(deleteFiles: false);
        return new SdkSession(DataDir);
    }

    public void Dispose() => Dispose(deleteFiles: true);

    private void Dispose(bool deleteFiles)
    {
        SdkStatics.ResetAll();
        Game.Dispose();
        if (!deleteFiles) return;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
