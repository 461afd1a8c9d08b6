namespace Korvalind.Sdk.Core.Analytics;

/// <summary>The revenue details of one shown ad.</summary>
public sealed class ImpressionData
{
    public string ad_platform = "";
    public string ad_source = "";
    public string ad_unit_name = "";
    public string ad_format = "";
    public string currency = "";
    public double value;
}
