/*
 * Keeps each tracked event as one string, "name parameter=value", in call order for tests to
 * compare.
 */
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;

namespace Korvalind.Sdk.Tests.Core;

public sealed class RecordingMobileAnalytics : IMobileAnalytics
{
    public List<string> Events { get; } = new();

    public void TrackEvent(string _name, string _parameter, string _value) => Events.Add($"{_name} {_parameter}={_value}");
}
