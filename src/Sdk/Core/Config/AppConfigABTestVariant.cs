namespace Korvalind.Sdk.Core.Config;

/// <summary>One variant of an A/B test; its parameters go to the game unchanged.</summary>
public sealed class AppConfigABTestVariant
{
    public int variant_id;
    public string parameters = "";
}
