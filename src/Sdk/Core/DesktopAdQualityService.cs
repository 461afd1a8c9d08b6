using Korvalind.Sdk.Core.Analytics;

namespace Korvalind.Sdk.Core;

/// <summary>
/// The desktop stand-in for the device's ad-quality SDK: it answers success <see cref="AnswerAfterSeconds"/>
/// of frame time after it starts, or never when that is null. It keeps no key.
/// </summary>
public sealed class DesktopAdQualityService(float? answerAfterSeconds = 0f) : IAdQualityService
{
    private SoomlaCallback? _listener;
    private float _left;

    public float? AnswerAfterSeconds { get; } = answerAfterSeconds;

    /// <summary>True once <see cref="Initialize"/> has been called.</summary>
    public bool Started { get; private set; }

    public bool? Consent { get; private set; }

    public string? UserId { get; private set; }

    public void SetUserConsent(bool consent) => Consent = consent;

    public void Initialize(string appKey, AdQualityConfiguration configuration)
    {
        Started = true;
        UserId = configuration.UserId;
        _listener = AnswerAfterSeconds is null ? null : configuration.Listener;
        _left = AnswerAfterSeconds ?? 0f;
    }

    public void Update(float deltaTime)
    {
        if (_listener is null) return;
        _left -= deltaTime;
        if (_left > 0f) return;
        var listener = _listener;
        _listener = null;
        listener.adQualitySdkInitSuccess();
    }
}
