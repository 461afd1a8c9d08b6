using System.Globalization;
using System.Web;
using Korvalind.Engine.Testing;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;

namespace Korvalind.Sdk.Tests.Ads;

/// <summary>A loopback remote-log endpoint with the event logger switched on for every event of the run.</summary>
public sealed class RemoteLogPeer : IDisposable
{
    private readonly LoopbackHttpServer _server = new();

    public sealed record Event(string Object, string Type, string Message, double Value);

    /// <summary>Points the configuration in <paramref name="settings"/> at this peer and starts the logger.</summary>
    public RemoteLogPeer(AppConfigSettings settings)
    {
        settings.varnholt_enabled = true;
        settings.varnholt_url = _server.BaseUrl + "/log";
        settings.varnholt_max_events = 1000;
        settings.varnholt_init_amount = 1;
        VarnholtWrapper.draw_track_amount = () => 0;
        var previous = AppConfig.settings;
        AppConfig.settings = settings;
        VarnholtWrapper.Init();
        AppConfig.settings = previous;
    }

    /// <summary>Waits for every request sent so far, then reads the events that arrived.</summary>
    public async Task<List<Event>> EventsAsync()
    {
        await HitSender.DrainAsync(TimeSpan.FromSeconds(20));
        return [.. _server.Requests.Where(r => r.PathAndQuery.StartsWith("/log?", StringComparison.Ordinal)).Select(r =>
        {
            var q = HttpUtility.ParseQueryString(new Uri("http://x" + r.PathAndQuery).Query);
            return new Event(q["object"] ?? "", q["type"] ?? "", q["msg"] ?? "", double.Parse(q["value"] ?? "0", CultureInfo.InvariantCulture));
        })];
    }

    public void Dispose() => _server.Dispose();
}
