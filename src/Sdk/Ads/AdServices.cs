namespace Korvalind.Sdk.Ads;

/// <summary>
/// The advertising service as the SDK root drives it. Until the mediation service lands it stays
/// <see cref="STATE_DISABLED"/> and shows nothing.
/// </summary>
public static class AdServices
{
    public const int STATE_DISABLED = 0;
    public const int STATE_LOADING_CONFIG = 1;
    public const int STATE_WAITING_FOR_PRIVACY_SETTINGS = 2;
    public const int STATE_ENABLED = 3;
    public const int STATE_SHOWING_AD = 4;

    public static int state = STATE_DISABLED;

    /// <summary>Called once by the SDK root after the saved data, the app configuration and A/B testing.</summary>
    public static void Init()
    {
    }

    /// <summary>Every frame, by the SDK root.</summary>
    public static void Update()
    {
    }

    /// <summary>The application's pause (true) or resume (false), from the SDK root.</summary>
    public static void OnApllicationPause(bool paused)
    {
    }

    /// <summary>Back to disabled; for the test harness.</summary>
    public static void Reset() => state = STATE_DISABLED;
}
