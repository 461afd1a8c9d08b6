using System.Web;
using Korvalind.EndToEnd.Tests.Harness;
using Korvalind.Engine.Testing;

namespace Korvalind.EndToEnd.Tests;

public class AnalyticsEndToEndTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly AppRunner _app = new(display);

    // The App has no configuration host here, so it takes this cached copy: a property id, every install sampled in.
    private const string CachedConfig = """
        { "info": { "bundle_id": "com.korvalind.pets", "production_app_id": "9001", "country": "DE" },
          "settings": { "ga_id": "UA-E2E", "ga_track_amount": 1, "global_ga_id": "" } }
        """;

    [SkippableFact]
    public void ARunSendsTheLoaderTheScenesScreenViewsAndTheConfigurationsEvent()
    {
        _app.RequireDisplay();
        using var server = new LoopbackHttpServer();
        var dir = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-data-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "app_config.json"), CachedConfig);
        try
        {
            var r = _app.Run(new Dictionary<string, string?> { ["KORVALIND_MEASUREMENT_HOST"] = server.BaseUrl }, "--data-dir", dir, "--size", "640x360", "--frames", "420");
            Assert.True(r.ExitCode == 0, $"App exited {r.ExitCode}.\n{r.Output}\n{r.Errors}");

            var hits = server.Requests.Select(q => HttpUtility.ParseQueryString(q.PathAndQuery[(q.PathAndQuery.IndexOf('?') + 1)..])).ToList();
            string all = string.Join("\n", server.Requests.Select(q => q.PathAndQuery)) + "\n" + r.Output;
            Assert.All(server.Requests, q => Assert.StartsWith("/collect?v=1&ds=app&tid=UA-E2E&t=", q.PathAndQuery));
            var loader = Assert.Single(hits, h => h["t"] == "screenview" && h["cd"] == "Loader");
            Assert.Equal("1.0.0", loader["av"]);
            Assert.NotNull(loader["qt"]);
            Assert.True(hits.Any(h => h["t"] == "screenview" && h["cd"] == "MainMap"), all);
            Assert.True(hits.Any(h => h["t"] == "event" && h["ec"] == "Config Loaded" && h["ea"] == "cached"), all);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
