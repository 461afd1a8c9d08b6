namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>The login's answer: the session id on success.</summary>
public sealed class LoginResponse : BaseResponse
{
    public string? SID;

    public static new LoginResponse? Parse(byte[] body) => Read<LoginResponse>(body, static (root, r) =>
    {
        r.SID = Text(root, "SID");
        return r;
    });
}
