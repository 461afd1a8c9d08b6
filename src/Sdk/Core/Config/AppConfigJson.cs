using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Korvalind.Sdk.Core.Config;

/// <summary>
/// Reads and writes the configuration document. JSON nulls read as the field's default (an object's defaults
/// for a nested object); a whole-number field takes an integral number such as 3.0 but refuses 3.5, which
/// fails the whole document like any other type mismatch.
/// </summary>
public static class AppConfigJson
{
    /// <summary>Parses a configuration text; false with the parser's message when it is not a configuration document.</summary>
    public static bool TryParse(string text, out AppConfigData? data, out string? error)
    {
        data = null;
        error = null;
        try
        {
            var node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = false });
            if (node is null) return false;
            if (node is not JsonObject) throw new JsonException("The configuration document is not a JSON object.");
            DropNulls(node);
            data = node.Deserialize(AppConfigJsonContext.Default.AppConfigData);
            return data is not null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The document as indented JSON, every field written.</summary>
    public static string Serialize(AppConfigData data) => JsonSerializer.Serialize(data, AppConfigJsonContext.Default.AppConfigData);

    // Removing a null member lets the model's initialiser stand; a null list item has no default, so it goes too.
    private static void DropNulls(JsonNode node)
    {
        if (node is JsonObject obj)
        {
            List<string>? nulls = null;
            foreach (var (key, value) in obj)
            {
                if (value is null) (nulls ??= []).Add(key);
                else DropNulls(value);
            }
            if (nulls is not null) foreach (var key in nulls) obj.Remove(key);
        }
        else if (node is JsonArray array)
        {
            for (int i = array.Count - 1; i >= 0; i--)
            {
                if (array[i] is { } item) DropNulls(item);
                else array.RemoveAt(i);
            }
        }
    }
}

/// <summary>Whole numbers that also accept an integral floating form ("3.0", "3e0").</summary>
internal sealed class WholeNumberConverter : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"Expected a whole number, found {reader.TokenType}.");
        if (reader.TryGetInt32(out int whole)) return whole;
        double d = reader.GetDouble();
        if (d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        throw new JsonException($"Expected a whole number, found {d.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true, Converters = [typeof(WholeNumberConverter)])]
[JsonSerializable(typeof(AppConfigData))]
internal sealed partial class AppConfigJsonContext : JsonSerializerContext;
