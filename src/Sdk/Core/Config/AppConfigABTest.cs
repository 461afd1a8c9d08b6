namespace Korvalind.Sdk.Core.Config;

/// <summary>One A/B test.</summary>
public sealed class AppConfigABTest
{
    public int test_id;

    /// <summary>The test's share of the eligible players, as a fraction of 1.</summary>
    public double percentage;

    /// <summary>"ALL", or country codes separated by ";"; empty means the block's global switch decides.</summary>
    public string enabled_countries = "";
    public List<AppConfigABTestVariant> variants = [];
}
