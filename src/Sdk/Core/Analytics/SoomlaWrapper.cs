using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Core.Analytics;

/// <summary>
/// Starts the ad-quality service once the app configuration has applied, and is the step that turns the
/// configuration LOADED: on the service's answer, after <see cref="TIMEOUT_SECONDS"/> of frame time, or at once
/// when the configuration names no app key. Everything runs on the main thread, so a late answer and the
/// time-out cannot both act.
/// </summary>
public static class SoomlaWrapper
{
    public const string USER_ID_KEY = "soomla_uid";
    public const float TIMEOUT_SECONDS = 5f;
    private const string Symbols = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    /// <summary>The service this build talks to; the desktop stand-in answers at once.</summary>
    public static IAdQualityService service = new DesktopAdQualityService();

    private static bool initialized;
    private static float? _timeoutLeft;

    public static bool is_initialized => initialized;

    /// <summary>Called by the app configuration after each successful parse; does its work once per run.</summary>
    public static void Init()
    {
        if (initialized) return;
        string key = AppConfig.settings?.soomla_app_key ?? "";
        if (string.IsNullOrEmpty(key))
        {
            Debug.Log("SoomlaWrapper:Init Soomla app key is null or empty");
            AppConfig.MarkLoaded();
            return;
        }
        string userId = SavedData.HasKey(USER_ID_KEY) ? SavedData.GetString(USER_ID_KEY, "") : "";
        if (userId.Length == 0)
        {
            userId = RandomString(10);
            SavedData.SetString(USER_ID_KEY, userId);
        }
        var configuration = new AdQualityConfiguration(userId, TestMode: false, new SoomlaCallback());
        service.SetUserConsent(false);
        service.Initialize(key, configuration);
        initialized = true;
        _timeoutLeft = TIMEOUT_SECONDS;
    }

    /// <summary>Per frame while the configuration is loading: the service's frame, then the time-out's count-down.</summary>
    public static void Update(float deltaTime)
    {
        if (!initialized) return;
        service.Update(deltaTime);
        if (_timeoutLeft is not { } left) return;
        left -= deltaTime;
        _timeoutLeft = left;
        if (left > 0f) return;
        _timeoutLeft = null;
        TimeOut();
    }

    /// <summary><paramref name="length"/> symbols drawn uniformly from A-Z and 0-9 with the game's seeded random.</summary>
    public static string RandomString(int length)
    {
        var random = GameRandom.Shared;
        return string.Create(length, random, (span, r) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = Symbols[r.Range(0, Symbols.Length)];
        });
    }

    public static void TimeOut() => AppConfig.MarkLoaded();

    /// <summary>Back to not started, with the desktop stand-in; for the test harness.</summary>
    public static void Reset()
    {
        initialized = false;
        _timeoutLeft = null;
        service = new DesktopAdQualityService();
    }
}
