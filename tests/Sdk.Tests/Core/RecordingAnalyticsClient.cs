using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;

namespace Korvalind.Sdk.Tests.Core;

/// <summary>Keeps the hits handed to the web analytics seam.</summary>
public sealed class RecordingAnalyticsClient : IWebAnalyticsClient
{
    public List<string> Pageviews { get; } = new();

    public List<(string Category, string? Action, string? Label, int Value)> Events { get; } = new();

    public void TrackPageview(string _page) => Pageviews.Add(_page);

    public void TrackEvent(string _category, string? _action, string? _label, int _value) => Events.Add((_category, _action, _label, _value));
}

/// <summary>A stored A/B assignment as the game would answer it: -1 means no variant stored.</summary>
public sealed class StoredVariant(int testId, int variant) : IAbTestVariantSource
{
    public bool AbTestVariantSet() => variant != -1;

    public int GetAbTestId() => testId;

    public int GetAbTestVariant() => variant;
}
