/*
 * Status texts compared exactly with a server answer's status, as in LoginForm's switch after a
 * login.
 */
namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>The QA server's status texts.</summary>
public static class ResponseCodes
{
    public const string STATUS_SUCCESS = "success";
    public const string STATUS_FAILED = "failed";
    public const string STATUS_UNAUTHENTICATED = "unauthenticated";
}
