using System.Text.Json;

namespace Korvalind.Sdk.Core.Tools;

/// <summary>Names of the native side and the reader of its messages.</summary>
public static class Utils
{
    public const string ANDROID_NATIVE_BRIDGE_CLASS = "com.korvalind.tools.NativeBridge";
    public const string PLAYER_ACTIVITY_CLASS = "com.korvalind.engine.PlayerActivity";

    /// <summary>One native message; throws <see cref="JsonException"/> on text that is not a JSON object.</summary>
    public static KorvToolsEventData ParseEventJson(string json) =>
        JsonSerializer.Deserialize(json, ToolsJson.Default.KorvToolsEventData) ?? throw new JsonException("The message is JSON null.");
}
