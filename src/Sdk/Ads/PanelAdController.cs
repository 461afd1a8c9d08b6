using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.Ads;

/// <summary>
/// The panel ad of the "start_panel" placement on one screen. This game offers no panel to the player, so it never
/// puts one up; it is the one place that hides panels through the mediation when its screen asks or goes away.
/// </summary>
public sealed class PanelAdController : Component
{
    public const int STATE_DISABLED = 0;
    public const int STATE_WAITING = 1;
    public const int STATE_SHOWING = 2;

    public bool animationOnClose;
    public bool autoShow = true;
    public bool autoClose = true;
    public int state = STATE_DISABLED;

    /// <summary>Seconds between re-checks while SHOWING.</summary>
    public float checkTimer = 5f;

    public bool printLogs;

    protected override void Start()
    {
        if (autoShow && state == STATE_DISABLED)
        {
            state = STATE_WAITING;
            Show();
        }
        printLogs = SDKDebug.IsServiceInTestMode(SDKDebug.ServiceName.KorvAds);
    }

    /// <summary>Offers no panel to the player; the state stays as it is.</summary>
    public void Show()
    {
    }

    public void Hide()
    {
        if (printLogs) Debug.Log("PanelAdController.Hide");
        AdServices.HidePanelAd(animationOnClose);
        state = STATE_DISABLED;
    }

    protected override void Update()
    {
        if (state == STATE_WAITING) Show();
    }

    protected override void OnDestroy()
    {
        if (autoClose) Hide();
    }
}
