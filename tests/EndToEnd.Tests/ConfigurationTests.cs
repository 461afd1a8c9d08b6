using System.Globalization;
using Korvalind.EndToEnd.Tests.Harness;
using Korvalind.Engine.Testing;

namespace Korvalind.EndToEnd.Tests;

/// <summary>The real App fetching its remote configuration from a loopback server, and playing without one.</summary>
public class ConfigurationTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private const string Play = "240:640,500";
    private const string Served = """{ "info": { "bundle_id": "com.korvalind.pets", "production_app_id": "77", "country": "NL" }, "settings": { "ads_enabled": false } }""";

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-config-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private (Png Picture, string[] Log) LaunchAndPlay(params string[] extra) => LaunchAndPlay(new Dictionary<string, string?>(), extra);

    private (Png Picture, string[] Log) LaunchAndPlay(IReadOnlyDictionary<string, string?> environment, params string[] extra)
    {
        var file = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-{Guid.NewGuid():N}.png");
        try
        {
            var args = new List<string> { "--size", "1280x720", "--data-dir", _data, "--seed", "1", "--screenshot", file,
                "--frames", 280.ToString(CultureInfo.InvariantCulture), "--tap", Play };
            args.AddRange(extra);
            var r = _app.Run(environment, [.. args]);
            Assert.True(r.ExitCode == 0, $"App exited {r.ExitCode}.\n{r.Output}\n{r.Errors}");
            return (Png.Load(file), (r.Output + "\n" + r.Errors).Split('\n', StringSplitOptions.TrimEntries));
        }
        finally
        {
            if (File.Exists(file)) File.Delete(file);
        }
    }

    private static void AssertTheMapPlays(Png picture) =>
        Assert.True(Png.Near(picture[5, 5], (168, 222, 253), 12), $"the map's sky was {picture[5, 5]}");

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AgainstAConfigurationServerTheAppLoadsCachesAndPlays(bool fromEnvironment)
    {
        _app.RequireDisplay();
        using var server = new LoopbackHttpServer((_, response, _) => LoopbackHttpServer.WriteAsync(response, 200, Served));

        var (picture, log) = fromEnvironment
            ? LaunchAndPlay(new Dictionary<string, string?> { ["KORVALIND_CONFIG_HOST"] = server.BaseUrl })
            : LaunchAndPlay("--config-host", server.BaseUrl);

        Assert.Equal("/com.korvalind.pets.android.json?lang=en&production_app_id=41302", Assert.Single(server.Requests).PathAndQuery);
        Assert.Contains("Config loaded from: " + server.BaseUrl + "/com.korvalind.pets.android.json?lang=en&production_app_id=41302", log);
        Assert.Contains("AppConfig state: LOADED", log);
        Assert.Equal(Served, File.ReadAllText(Path.Combine(_data, "app_config.json")));
        Assert.Contains("<production_app_id>77</production_app_id>", File.ReadAllText(Path.Combine(_data, "app_config.xml")), StringComparison.Ordinal);
        AssertTheMapPlays(picture);
    }

    [SkippableFact]
    public void WithNoHostTheAppPlaysFromTheEmbeddedCopyAndSaysSoOnce()
    {
        _app.RequireDisplay();

        var (picture, log) = LaunchAndPlay();

        Assert.Single(log, l => l == "Config loaded from: embedded");
        Assert.Single(log, l => l.Contains("configuration host is not set", StringComparison.Ordinal));
        Assert.Contains("AppConfig state: LOADED", log);
        Assert.False(File.Exists(Path.Combine(_data, "app_config.json")));
        AssertTheMapPlays(picture);
    }
}
