using System.Text.Json;

namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>The QA server's answer: its status text, absent when the body had none.</summary>
public class BaseResponse
{
    public string? status;

    /// <summary>The body as an answer; none when it is empty or not a JSON object.</summary>
    public static BaseResponse? Parse(byte[] body) => Read<BaseResponse>(body, static (root, r) => r);

    /// <summary>Reads a JSON object body into <paramref name="fill"/>'s answer; none for an empty or unreadable body.</summary>
    internal static T? Read<T>(byte[] body, Func<JsonElement, T, T> fill) where T : BaseResponse, new()
    {
        if (body.Length == 0) return null;
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var response = new T { status = Text(doc.RootElement, "status") };
            return fill(doc.RootElement, response);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    internal static string? Text(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
