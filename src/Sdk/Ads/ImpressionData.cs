namespace Korvalind.Sdk.Ads;

/// <summary>The revenue details of one shown ad.</summary>
public sealed class ImpressionData
{
    public string ad_platform = "";
    public string ad_source = "";
    public string ad_unit_name = "";
    public string ad_format = "";
    public string currency = "";
    public double value;

    /// <summary>Fills the record from the mediation plugin's impression; revenue 0 when it has none.</summary>
    public void InitWithIronSource(MediationImpression data)
    {
        ad_platform = "ironSource";
        ad_source = data.ad_network;
        ad_unit_name = data.instance_name;
        ad_format = data.ad_unit;
        currency = "USD";
        value = data.revenue ?? 0;
    }
}
