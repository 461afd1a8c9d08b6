namespace Korvalind.Sdk.Core.Privacy;

/// <summary>Receives the tracking-permission status text.</summary>
public delegate void ATTRequestResponse(string status);

/// <summary>Receives the tracking-permission status text.</summary>
public delegate void ATTStatusResponse(string status);

/// <summary>
/// Asks the user's permission to track across apps, where the system has such a request. This build has none: both
/// operations keep the caller's callback and never answer.
/// </summary>
public static class ATTRequest
{
    public const string ATT_CALLBACK_AUTHORIZED = "ATTrackingManagerAuthorizationStatusAuthorized";
    public const string ATT_CALLBACK_DENIED = "ATTrackingManagerAuthorizationStatusDenied";
    public const string ATT_CALLBACK_RESTRICTED = "ATTrackingManagerAuthorizationStatusRestricted";
    public const string ATT_CALLBACK_NOT_DETERMINED = "ATTrackingManagerAuthorizationStatusNotDetermined";
    public const string ATT_CALLBACK_IOS_LOWER_THAN_14 = "iOSVersionLowerThan14";
    public const string ATT_CALLBACK_NOT_SUPPORTED = "ATTrackingManagerNotSupported";

    public const string ATT_MESSAGE = "By allowing tracking, we'll be able to continue developing the game and improving your in-game experience, including better tailored-ads";

    public static ATTRequestResponse? att_request_response;
    public static ATTStatusResponse? att_status_response;

    /// <summary>Keeps the callback, replacing an earlier one; nothing answers on this platform.</summary>
    public static void Request(ATTRequestResponse _att_request_response) => att_request_response = _att_request_response;

    /// <summary>Keeps the callback, replacing an earlier one; nothing answers on this platform.</summary>
    public static void GetStatus(ATTStatusResponse _att_status_response) => att_status_response = _att_status_response;

    /// <summary>Forgets both callbacks; for the test harness.</summary>
    public static void Reset()
    {
        att_request_response = null;
        att_status_response = null;
    }
}
