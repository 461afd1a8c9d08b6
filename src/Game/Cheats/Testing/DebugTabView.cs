/*
 * Ties the console's toggles to the settings they switch. At Start the base class reads Mirrors to
 * set the toggle, then turns each change into a call to the subclass's OnToggleOn or OnToggleOff.
 * Cheats, marketing and frame-rate tracking go through CheatsController, logging through
 * LogWrapperManager, and the two ad switches set a GameManager flag together with a saved stat.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Game.Cheats.Testing;

/// <summary>One switch of the console's Settings tab: it starts showing the state it mirrors and acts on change.</summary>
public abstract class DebugTabView : Component
{
    public Toggle? toggle;

    /// <summary>
    /// Read once, at Start; a setting changed elsewhere later does not move the toggle.
    /// </summary>
    protected abstract bool Mirrors { get; }

    protected override void Start()
    {
        if (toggle is null) return;
        // Set silently and before the listener is added, so showing the current state does not run
        // OnToggleOn again. Only the on state is written: when Mirrors is false the toggle keeps
        // the state it was set up with.
        if (Mirrors) toggle.SetIsOnWithoutNotify(true);
        toggle.OnValueChanged.AddListener(_ => Toggle());
    }

    public void Toggle()
    {
        // Reads the toggle itself rather than the event's value, so it can also be called
        // directly; with no toggle it takes the off path.
        if (toggle?.IsOn == true) OnToggleOn();
        else OnToggleOff();
    }

    public abstract void OnToggleOn();

    public abstract void OnToggleOff();
}

public sealed class CheatsView : DebugTabView
{
    /// <summary>
    /// Comparing with true makes a missing controller count as off.
    /// </summary>
    protected override bool Mirrors => CheatsController.instance?.cheatsEnabled == true;

    public override void OnToggleOn() => CheatsController.instance?.EnableCheats();

    public override void OnToggleOff() => CheatsController.instance?.DisableCheats();
}

public sealed class MarketingView : DebugTabView
{
    protected override bool Mirrors => CheatsController.instance?.marketingEnabled == true;

    public override void OnToggleOn() => CheatsController.instance?.EnableMarketing();

    public override void OnToggleOff() => CheatsController.instance?.DisableMarketing();
}

public sealed class FpsTrackingView : DebugTabView
{
    protected override bool Mirrors => CheatsController.instance?.fpsTrackingEnabled == true;

    public override void OnToggleOn() => CheatsController.instance?.EnableFpsTracking();

    public override void OnToggleOff() => CheatsController.instance?.DisableFpsTracking();
}

public sealed class LoggingView : DebugTabView
{
    protected override bool Mirrors => LogWrapperManager.IsLoggingEnabled();

    public override void OnToggleOn() => LogWrapperManager.EnableLogging();

    public override void OnToggleOff() => LogWrapperManager.DisableLogging();
}

public sealed class InterstitialsView : DebugTabView
{
    protected override bool Mirrors => GameManager.showInterstitials;

    public override void OnToggleOn()
    {
        GameManager.showInterstitials = true;
        // The stat says hide while the flag says show, so the two are opposites: on gives true and
        // 0, off gives false and 1. Change both together, since Mirrors reads only the flag.
        SavedStats.SetStat(GameManager.HIDE_INTERSTITIALS, 0);
    }

    public override void OnToggleOff()
    {
        GameManager.showInterstitials = false;
        SavedStats.SetStat(GameManager.HIDE_INTERSTITIALS, 1);
    }
}

public sealed class RewardedsView : DebugTabView
{
    protected override bool Mirrors => GameManager.showRewarded;

    public override void OnToggleOn()
    {
        GameManager.showRewarded = true;
        // The same inverted pair as for interstitials, under its own key.
        SavedStats.SetStat(GameManager.HIDE_REWARDED, 0);
    }

    public override void OnToggleOff()
    {
        GameManager.showRewarded = false;
        SavedStats.SetStat(GameManager.HIDE_REWARDED, 1);
    }
}
