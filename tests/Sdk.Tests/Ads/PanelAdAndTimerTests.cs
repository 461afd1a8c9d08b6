/*
 * Checks two UI components by stepping game frames: what PanelAdController asks of the ad bridge
 * when its screen is destroyed, and how AdTimer drives a slider and fires its finish event. The
 * panel test reads the calls recorded by the fixture's bridge. The timer tests rely on one order:
 * StartTimer only arms the countdown, and enabling the component afterwards runs it.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Sdk.Ads;

namespace Korvalind.Sdk.Tests.Ads;

[Collection(SdkStatics.Name)]
public sealed class PanelAdAndTimerTests
{
    [Theory]
    [InlineData(true, false, new[] { false })]   // hidden without animation
    [InlineData(true, true, new[] { true })]
    [InlineData(false, false, new bool[0])]
    public void DestroyingAScreenWithAPanelControllerHidesThePanelsWhenItClosesItself(bool autoClose, bool animated, bool[] hides)
    {
        using var k = new KorvAdsFixture();
        k.Ads.Place("start_panel", 17, AdData.TYPE_PANEL);
        k.Ads.StartLoaded();
        var screen = new GameObject("StartScreen");
        var panel = screen.AddComponent<PanelAdController>();
        panel.autoClose = autoClose;
        panel.animationOnClose = animated;
        k.Ads.Step();
        Assert.Equal(PanelAdController.STATE_WAITING, panel.state);
        Assert.DoesNotContain("ShowPanel", k.Ops);   // no panel is ever offered
        EngineObject.Destroy(screen);
        k.Ads.Step();
        // The single argument of HidePanel is the animation flag, so one comparison checks both
        // the number of calls and their value. With autoClose off the list must be empty.
        Assert.Equal(hides, k.Bridge.Calls.Where(c => c.op == "HidePanel").Select(c => (bool)c.args[0]!));
    }

    /// <summary>
    /// Builds an AdTimer wired to its own slider and counts how often the finish event fires.
    /// </summary>
    private sealed class Timer
    {
        public readonly AdTimer Component;
        public readonly Slider Bar;
        public int Fired;

        public Timer()
        {
            var go = GameObject.Create<RectTransform>("Timer");
            Bar = go.AddComponent<Slider>();
            Component = go.AddComponent<AdTimer>();
            Component.slider = Bar;
            Component.onFinishEvent.AddListener(() => Fired++);
        }
    }

    [Fact]
    public void AnArmedCountdownRunsOnTheNextEnableFullForTheDelayThenEmptiesAndFiresOnce()
    {
        using var session = new SdkSession();
        var game = session.Game;
        var t = new Timer();
        t.Bar.Value = 0.3f;
        // Three seconds of countdown after a one second delay. Counted from the enable, the bar is
        // full at 0.75 s, near (2.5 - 1) / 3 = half used at 2.5 s, and empty by 4.2 s, past the
        // end at 4 s.
        t.Component.StartTimer(3f, 1f);
        game.StepSeconds(5f, 0.1f);
        Assert.Equal(0.3f, t.Bar.Value);   // armed only
        Assert.Equal(0, t.Fired);

        t.Component.Enabled = false;
        t.Component.Enabled = true;
        game.StepSeconds(0.75f, 0.1f);
        Assert.Equal(1f, t.Bar.Value);
        game.StepSeconds(1.75f, 0.1f);   // 2.5 s after the enable: half way
        Assert.InRange(t.Bar.Value, 0.35f, 0.6f);
        Assert.Equal(0, t.Fired);
        game.StepSeconds(1.7f, 0.1f);
        Assert.Equal(0f, t.Bar.Value);
        Assert.Equal(1, t.Fired);
        Assert.False(t.Component.shouldStart);
        game.StepSeconds(5f, 0.1f);
        Assert.Equal(1, t.Fired);
    }

    [Fact]
    public void APausedGameFreezesTheCountdownAndDisablingRestartsItFromTheBeginning()
    {
        using var session = new SdkSession();
        var game = session.Game;
        var t = new Timer();
        t.Component.StartTimer(2f, 0f);
        t.Component.Enabled = false;
        t.Component.Enabled = true;
        game.StepSeconds(1f, 0.1f);
        float half = t.Bar.Value;
        Assert.InRange(half, 0.4f, 0.6f);
        // With the time scale at zero the steps add no game time, so the bar must keep exactly the
        // same value.
        Time.TimeScale = 0f;
        game.StepSeconds(10f, 0.1f);
        Assert.Equal(half, t.Bar.Value);
        Assert.Equal(0, t.Fired);
        Time.TimeScale = 1f;

        // Disabling drops the progress but not the arming: the next enable starts again from a
        // full bar without another StartTimer.
        t.Component.Enabled = false;
        t.Component.Enabled = true;
        game.Step(1, 0.1f);
        Assert.True(t.Bar.Value > 0.9f);
        Assert.True(t.Component.shouldStart);
        game.StepSeconds(2.5f, 0.1f);
        Assert.Equal(1, t.Fired);
    }
}
