/*
 * Carries one impression's revenue as an immutable record: network, currency and revenue must be
 * given, while the optional details default to empty strings, not null.
 */
namespace Korvalind.Sdk.Core.Analytics;

/// <summary>One impression's revenue as the attribution service takes it.</summary>
public sealed record AdRevenueReport(string network, string currency, double revenue)
{
    public string ad_unit_id { get; init; } = "";
    public string ad_unit_name { get; init; } = "";
    public string impression_id { get; init; } = "";
    public string network_name { get; init; } = "";
    public string placement_name { get; init; } = "";
    public string ad_type { get; init; } = "";
}
