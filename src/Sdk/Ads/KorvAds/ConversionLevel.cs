using System.Text.Json.Serialization;

namespace Korvalind.Sdk.Ads.KorvAds;

/// <summary>One step of a <see cref="ConversionModel"/>.</summary>
public sealed class ConversionLevel
{
    [JsonInclude] public string? keyword;
    [JsonInclude] public string? link;
}
