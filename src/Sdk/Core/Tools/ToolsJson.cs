using System.Text.Json.Serialization;

namespace Korvalind.Sdk.Core.Tools;

/// <summary>The native messages' JSON, read and written without reflection.</summary>
[JsonSerializable(typeof(KorvToolsEventData))]
[JsonSerializable(typeof(KorvToolsAsyncData))]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class ToolsJson : JsonSerializerContext;
