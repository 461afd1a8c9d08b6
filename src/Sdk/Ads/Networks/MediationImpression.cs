/*
 * Holds one impression's identifiers and revenue as plain mutable fields and formats them as one
 * labelled line.
 */
using System.Globalization;

namespace Korvalind.Sdk.Ads.Networks;

/// <summary>The plugin's record of one impression.</summary>
public sealed class MediationImpression
{
    public string instance_id = "";
    public string instance_name = "";
    public string auction_id = "";
    public string ad_network = "";
    public string placement = "";
    public string ad_unit = "";
    /// <summary>
    /// Null means no revenue was given, which differs from zero: ToString prints "none" for null
    /// and "0" for zero.
    /// </summary>
    public double? revenue;

    public override string ToString() =>
        "auctionId: " + auction_id + ", adUnit: " + ad_unit + ", adNetwork: " + ad_network + ", instanceName: " + instance_name
        + ", instanceId: " + instance_id + ", placement: " + placement + ", revenue: "
        + (revenue?.ToString(CultureInfo.InvariantCulture) ?? "none");
}
