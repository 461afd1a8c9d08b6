using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvalind.Sdk.Ads.KorvAds;

/// <summary>The native ad SDK's description of a conversion funnel.</summary>
public sealed class ConversionModel
{
    [JsonInclude] public string? name;
    [JsonInclude] public string? keyword;
    [JsonInclude] public string? ad_type;
    [JsonInclude] public List<ConversionLevel>? levels;

    private static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true, PropertyNameCaseInsensitive = false };
    private static readonly JsonSerializerOptions WriteOptions = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>Reads the model leniently: unknown keys are ignored, missing ones stay empty; null when the text is not a JSON object.</summary>
    public static ConversionModel? FromJson(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            return JsonSerializer.Deserialize<ConversionModel>(json, ReadOptions);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The indented JSON with the keys name, keyword, ad_type and levels in that order.</summary>
    public override string ToString() => JsonSerializer.Serialize(this, WriteOptions);
}
