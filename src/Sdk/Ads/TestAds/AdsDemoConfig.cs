namespace Korvalind.Sdk.Ads.TestAds;

/// <summary>The demo configuration built into the SDK: ads on, the test network serving "between_scenes" and "watch_ad_button".</summary>
public static class AdsDemoConfig
{
    public const string RESOURCE_NAME = "app_config.ads_demo";

    public static string Read()
    {
        using var stream = typeof(AdsDemoConfig).Assembly.GetManifestResourceStream(RESOURCE_NAME)
            ?? throw new InvalidOperationException("The SDK was built without " + RESOURCE_NAME);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
