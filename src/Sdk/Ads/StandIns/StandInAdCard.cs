using Korvalind.Engine.Core;
using Korvalind.Sdk.Ads.TestAds;

namespace Korvalind.Sdk.Ads.StandIns;

/// <summary>
/// Puts up the test card for a stand-in network's show, with the network's title and the ad type in its labels, and
/// hands the button's answer (reward earned or not) to that network, not to the test network's controller.
/// </summary>
public static class StandInAdCard
{
    /// <summary>Builds a fresh card; set by the App and the galleries. Without one a show closes unrewarded.</summary>
    public static Func<GameObject>? template;

    private static GameObject? _card;
    private static Action<bool>? _onClose;

    /// <summary>True while a stand-in's card is up.</summary>
    public static bool IsShowing => _card is not null && _card.IsAlive;

    public static void Show(string title, string ad_type, Action<bool> onClose)
    {
        if (template is null)
        {
            Debug.LogWarning("StandInAdCard: no card template is set; the " + title + " show is closed unrewarded.");
            onClose(false);
            return;
        }
        if (IsShowing) EngineObject.Destroy(_card!);
        _card = template();
        _onClose = onClose;
        var events = _card.GetComponentInChildren<TestAdsEvents>();
        if (events is not null) events.close_override = Close;
        var labels = _card.GetComponentInChildren<TestAdsReferences>();
        if (labels?.textAdLocationName is { } name) name.Value = title;
        if (labels?.textAdTypeName is { } type) type.Value = ad_type;
    }

    /// <summary>A button's answer; a second one in the same frame finds the card gone and does nothing.</summary>
    public static void Close(bool completed)
    {
        if (!IsShowing) return;
        EngineObject.Destroy(_card!);
        _card = null;
        var callback = _onClose;
        _onClose = null;
        callback?.Invoke(completed);
    }

    public static void Reset()
    {
        template = null;
        _card = null;
        _onClose = null;
    }
}
