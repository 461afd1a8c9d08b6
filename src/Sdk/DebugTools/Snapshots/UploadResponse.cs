/*
 * Adds no fields to BaseResponse; its read callback returns the response unchanged.
 */
namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>The upload's answer.</summary>
public sealed class UploadResponse : BaseResponse
{
    public static new UploadResponse? Parse(byte[] body) => Read<UploadResponse>(body, static (_, r) => r);
}
