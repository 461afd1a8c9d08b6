using System.Globalization;
using System.Text;

namespace Korvalind.Sdk.Core;

/// <summary>Writes hits to the area log (<see cref="LogArea.GoogleEvents"/>) in the measurement query form, sending nothing.</summary>
public sealed class AreaLogAnalyticsClient : IWebAnalyticsClient
{
    public static readonly AreaLogAnalyticsClient Shared = new();

    public void TrackPageview(string _page) => Log.Message("Analytics hit (no web analytics client): t=screenview&cd=" + _page, LogArea.GoogleEvents);

    public void TrackEvent(string _category, string? _action, string? _label, int _value) =>
        Log.Message("Analytics hit (no web analytics client): t=event&" + EventParameters(_category, _action, _label, _value), LogArea.GoogleEvents);

    /// <summary>"ec=…", then "&amp;ea=", "&amp;el=" and "&amp;ev=" for the parts that are present, unescaped.</summary>
    public static string EventParameters(string category, string? action, string? label, int value)
    {
        var sb = new StringBuilder("ec=").Append(category);
        if (action is not null) sb.Append("&ea=").Append(action);
        if (label is not null) sb.Append("&el=").Append(label);
        if (value != int.MinValue) sb.Append("&ev=").Append(value.ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }
}
