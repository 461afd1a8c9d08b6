namespace Korvalind.Sdk.Core.Config;

/// <summary>The A/B tests block: a global country switch and the tests in list order.</summary>
public sealed class AppConfigABTests
{
    /// <summary>"ALL", or country codes separated by ";"; empty means the global switch is on.</summary>
    public string enabled_countries = "";
    public List<AppConfigABTest> tests = [];
}
