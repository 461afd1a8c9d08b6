/*
 * Tests how AppConfig leaves its loading state through SoomlaWrapper, which holds loading open
 * until the ad-quality service answers, fails or runs out of time. Some tests set a service and an
 * embedded configuration, create the root object and then step frames, because the timing is
 * counted in frame time. Others call AppConfig.InitData directly after SavedData.Init, with no
 * root, to look at a single step. The service and the configuration must be set before loading
 * begins.
 */
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;
using KorvalindRoot = Korvalind.Sdk.Root.Korvalind;

namespace Korvalind.Sdk.Tests.Core;

/// <summary>The ad-quality start that ends the configuration's loading; the embedded copy is the configuration here, reached without a host.</summary>
[Collection(SdkStatics.Name)]
public sealed class SoomlaWrapperTests : IDisposable
{
    /// <summary>
    /// Distinctive enough to be searched for in the log, which must not contain it.
    /// </summary>
    private const string SecretKey = "sk-quality-123";
    private SdkSession _session = new();

    public void Dispose() => _session.Dispose();

    private static void EmbedConfig(string soomlaKey) =>
        AppConfig.embedded_config = () => "{ \"settings\": { \"soomla_app_key\": \"" + soomlaKey + "\" } }";

    /// <summary>Steps until the configuration has been applied; returns the frame time stepped after that until LOADED.</summary>
    private float SecondsFromParseToLoaded(int maxFrames = 600)
    {
        // The count starts once info is set, so frames spent reaching the configuration are left
        // out of the result.
        _session.Game.StepUntil(() => AppConfig.info is not null, maxFrames: 10);
        float seconds = 0f;
        // The limit of 600 frames is ten seconds of frame time. If loading hangs, the loop ends
        // and the caller's assertions fail instead of the run never finishing.
        for (int i = 0; i < maxFrames && AppConfig.state == AppConfig.STATE_LOADING; i++)
        {
            _session.Game.Step();
            seconds += 1f / 60f;
        }
        return seconds;
    }

    [Fact]
    public void WithoutAKeyTheConfigurationLoadsInTheFrameOfTheParseAndTheServiceNeverStarts()
    {
        // This service would answer at once, so the Started check, not the timing, shows that an
        // empty key keeps it from being started.
        var service = new DesktopAdQualityService(answerAfterSeconds: 0f);
        SoomlaWrapper.service = service;
        EmbedConfig("");

        KorvalindRoot.CreateRootObject();

        // Exactly zero: the state had already left LOADING when info was first seen, so the loop
        // body did not run.
        Assert.Equal(0f, SecondsFromParseToLoaded());
        Assert.Equal(AppConfig.STATE_LOADED, AppConfig.state);
        Assert.False(service.Started);
        Assert.False(SoomlaWrapper.is_initialized);
    }

    [Fact]
    public void AServiceThatNeverAnswersIsGivenFiveSecondsOfFrameTime()
    {
        var service = new DesktopAdQualityService(answerAfterSeconds: null);
        SoomlaWrapper.service = service;
        EmbedConfig(SecretKey);
        using var log = new LogCapture(_session.Game.Host);

        KorvalindRoot.CreateRootObject();
        float seconds = SecondsFromParseToLoaded();

        // The timeout is noticed only on a frame, so loading may end up to one frame late; the
        // extra thousandth allows for rounding in the summed floats.
        Assert.InRange(seconds, SoomlaWrapper.TIMEOUT_SECONDS - 1e-3f, SoomlaWrapper.TIMEOUT_SECONDS + 1f / 60f + 1e-3f);
        Assert.Equal(AppConfig.STATE_LOADED, AppConfig.state);
        Assert.False(AppConfig.initializing_app_config_data);
        Assert.True(service.Started);
        Assert.False(service.Consent);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(SecretKey, StringComparison.Ordinal));
    }

    [Fact]
    public void AnAnswerBeforeTheTimeOutLoadsAtOnceAndTheTimeOutThenDoesNothing()
    {
        SoomlaWrapper.service = new DesktopAdQualityService(answerAfterSeconds: 1f);
        EmbedConfig(SecretKey);

        KorvalindRoot.CreateRootObject();
        float seconds = SecondsFromParseToLoaded();

        Assert.InRange(seconds, 1f - 1e-3f, 1f + 1f / 60f + 1e-3f);
        // Steps past the moment the timeout would fall due. Ending the loading a second time must
        // not change the state.
        _session.Game.StepSeconds(6f);
        Assert.Equal(AppConfig.STATE_LOADED, AppConfig.state);
    }

    [Fact]
    public void WhileTheServiceHasNotAnsweredASecondTextIsRefusedByTheParseGuard()
    {
        SoomlaWrapper.service = new DesktopAdQualityService(answerAfterSeconds: null);
        SavedData.Init();

        // True means the text was accepted, not that loading is over: the state stays LOADING
        // while the service is silent. A second text is refused in that time, so the country
        // remains "DE".
        Assert.True(AppConfig.InitData("{ \"settings\": { \"soomla_app_key\": \"k\" }, \"info\": { \"country\": \"DE\" } }"));
        Assert.False(AppConfig.InitData("{ \"info\": { \"country\": \"FR\" } }"));

        Assert.Equal("DE", AppConfig.info!.country);
        Assert.Equal(AppConfig.STATE_LOADING, AppConfig.state);
    }

    [Fact]
    public void TheFailureAnswerLogsOneLineAndStillLoads()
    {
        SavedData.Init();
        SoomlaWrapper.service = new DesktopAdQualityService(answerAfterSeconds: null);
        Assert.True(AppConfig.InitData("{ \"settings\": { \"soomla_app_key\": \"k\" } }"));
        using var log = new LogCapture(_session.Game.Host);

        // The service never answers, so this direct call is what ends the loading. The log is
        // opened after InitData and so holds just the two lines that the call causes.
        new SoomlaCallback().adQualitySdkInitFailed("NETWORK", "offline");

        Assert.Equal(["Ad Quality Sdk Init Failed: NETWORK, error: offline", "AppConfig state: LOADED"], log.Messages);
        Assert.Equal(AppConfig.STATE_LOADED, AppConfig.state);
    }

    [Fact]
    public void TheUserIdIsTenSymbolsAndReusedOnTheNextRun()
    {
        var first = new DesktopAdQualityService(answerAfterSeconds: 0f);
        SoomlaWrapper.service = first;
        EmbedConfig(SecretKey);
        KorvalindRoot.CreateRootObject();
        // The returned time is not needed; the stepping brings the run to the point where the
        // service has been started with its user id.
        SecondsFromParseToLoaded();
        Assert.Matches("^[A-Z0-9]{10}$", first.UserId);

        _session = _session.Restart();
        // A new service object remembers nothing, so an equal id must come from what the first run
        // stored.
        var second = new DesktopAdQualityService(answerAfterSeconds: 0f);
        SoomlaWrapper.service = second;
        EmbedConfig(SecretKey);
        KorvalindRoot.CreateRootObject();
        SecondsFromParseToLoaded();

        Assert.Equal(first.UserId, second.UserId);
    }
}
