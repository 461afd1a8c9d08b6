/*
 * Pins down how AppConfigJson turns text into AppConfigData and back. Missing and null members
 * must come out as defaults, so that readers of the configuration need no null checks on them.
 * Wrongly typed or broken text must fail as a whole, with no data returned. The last test writes a
 * filled document, reads it and writes it again, comparing the two texts.
 */
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;

namespace Korvalind.Sdk.Tests.Core;

public sealed class AppConfigModelTests
{
    /// <summary>
    /// For texts that must parse: on failure the parser's own error becomes the assertion message,
    /// so the reason shows in the test output.
    /// </summary>
    private static AppConfigData Parse(string json)
    {
        Assert.True(AppConfigJson.TryParse(json, out var data, out var error), error);
        return data!;
    }

    [Fact]
    public void MissingObjectsReadAsTheirDefaults()
    {
        // The document has no settings and no ads, and its one network has only an id, so defaults
        // are needed at the top level and inside a list element.
        var data = Parse("""{ "info": { "bundle_id": "com.korvalind.pets" }, "ad_networks": [ { "ad_network_id": 4 } ] }""");

        Assert.Equal("com.korvalind.pets", data.info.bundle_id);
        Assert.Equal(5f, data.settings.unscaled_delta_time_cap);
        Assert.Equal(1d, data.settings.ga_track_amount);
        Assert.Equal(10f, data.settings.ad_reward_time);
        Assert.False(data.settings.ads_enabled);
        Assert.Equal("", data.settings.soomla_app_key);
        Assert.Empty(data.settings.ab_tests.tests);
        Assert.Empty(data.ads);
        var network = Assert.Single(data.ad_networks).settings;
        Assert.False(network.enabled);
        // The attempt limits default to -1, not 0, so an absent limit stays distinct from a
        // configured zero.
        Assert.Equal([-1, -1, -1, -1, -1],
            new[] { network.max_interstitial_attempts, network.max_interstitial_video_attempts, network.max_rewarded_video_attempts, network.max_panel_attempts, network.max_banner_attempts });
    }

    [Fact]
    public void ExplicitNullsReadAsDefaultsAndUnknownKeysAreIgnored()
    {
        // Nulls stand in for an object, a list element, a string and a number. The null entry in
        // ads is dropped, which is why exactly one location remains, while first_ad_delay keeps
        // its 30 beside the nulls.
        var data = Parse("""
            { "info": null, "future": { "x": [1, 2] }, "ads": [ null, { "keyword": "menu", "ad": null, "extra": true } ],
              "settings": { "ab_tests": null, "ga_id": null, "ad_reward_time": null, "first_ad_delay": 30, "new_key": "x" },
              "ad_networks": [ { "settings": null } ] }
            """);

        Assert.Equal("", data.info.country);
        var location = Assert.Single(data.ads);
        Assert.Equal("menu", location.keyword);
        Assert.Empty(location.ad);
        Assert.Empty(data.settings.ab_tests.tests);
        Assert.Equal("", data.settings.ga_id);
        Assert.Equal(10f, data.settings.ad_reward_time);
        Assert.Equal(30, data.settings.first_ad_delay);
        Assert.Equal(-1, data.ad_networks[0].settings.max_panel_attempts);
    }

    [Theory]
    [InlineData("3", true, 3)]
    [InlineData("3.0", true, 3)]      // an integral number in floating form is accepted
    [InlineData("3e1", true, 30)]
    [InlineData("-2", true, -2)]
    [InlineData("3.5", false, 0)]     // a fraction is a type mismatch and fails the document
    [InlineData("\"3\"", false, 0)]
    [InlineData("1e12", false, 0)]    // out of range
    public void WholeNumberFieldsTakeIntegralNumbersOnly(string value, bool parses, int expected)
    {
        // The value is pasted in as a raw JSON token, so the quoted 3 reaches the parser as a
        // string. 1e12 is integral but exceeds the int maximum of 2147483647.
        bool ok = AppConfigJson.TryParse("{ \"settings\": { \"first_ad_delay\": " + value + " } }", out var data, out var error);

        Assert.Equal(parses, ok);
        if (parses) Assert.Equal(expected, data!.settings.first_ad_delay);
        else Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// Besides cut-off text and HTML, two rows are valid JSON of the wrong shape: an array as the
    /// root, and an array where the settings object belongs.
    /// </summary>
    [Theory]
    [InlineData("{ \"info\": { \"bundle_id\": \"com.korv")]   // truncated
    [InlineData("[1, 2]")]
    [InlineData("<html><body>Not found</body></html>")]
    [InlineData("{ \"settings\": [] }")]
    public void TextsThatAreNoConfigurationDocumentFailWithAMessage(string text)
    {
        Assert.False(AppConfigJson.TryParse(text, out var data, out var error));
        Assert.Null(data);
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// The text null is valid JSON, so there is no parse error to report. Callers must therefore
    /// expect a false result with a null error.
    /// </summary>
    [Fact]
    public void JsonNullIsNoDocument()
    {
        Assert.False(AppConfigJson.TryParse("null", out var data, out var error));
        Assert.Null(data);
        Assert.Null(error);
    }

    [Fact]
    public void AWrittenDocumentReadsBackFieldForField()
    {
        var data = new AppConfigData();
        data.info.production_app_id = "417";
        data.settings.ad_priorities.Add(new AppConfigAdPriorities { type = "interstitial", ad_networks = [3, 1] });
        data.settings.ab_tests.tests.Add(new AppConfigABTest { test_id = 7, percentage = 0.25, variants = [new() { variant_id = 2, parameters = "{\"p\":1}" }] });
        data.settings.varnholt_init_amount = 0.125;
        data.ad_networks.Add(new AppConfigAdNetwork { keyword = "kidoz", settings = new() { key1 = "k", max_banner_attempts = 3 } });

        string text = AppConfigJson.Serialize(data);
        var back = Parse(text);

        // Comparing the two texts covers every serialized field without naming each one.
        Assert.Equal(text, AppConfigJson.Serialize(back));
        // The parameters are JSON held in a string, so their quotes must survive escaping and come
        // back unparsed.
        Assert.Equal("{\"p\":1}", back.settings.ab_tests.tests[0].variants[0].parameters);
        // This key was never set above, so finding it shows that fields left at their defaults are
        // written too.
        Assert.Contains("\"mintegral_rewarded_placement_id\"", text);
    }
}
