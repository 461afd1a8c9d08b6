using Korvalind.Sdk.Core.Analytics;

namespace Korvalind.Sdk.Core;

/// <summary>
/// The ad-quality service as <see cref="SoomlaWrapper"/> drives it. It answers the listener's success or
/// failure at most once, at any time or never, always on the main thread.
/// </summary>
public interface IAdQualityService
{
    /// <summary>The player's consent to data use; the SDK always says no.</summary>
    void SetUserConsent(bool consent);

    /// <summary>Starts the service; the key is only handed on, never kept or shown.</summary>
    void Initialize(string appKey, AdQualityConfiguration configuration);

    /// <summary>One frame; <paramref name="deltaTime"/> is the capped unscaled frame time in seconds.</summary>
    void Update(float deltaTime);
}

/// <summary>What the ad-quality service starts with.</summary>
public sealed record AdQualityConfiguration(string UserId, bool TestMode, SoomlaCallback Listener);
