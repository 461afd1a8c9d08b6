using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Ads.TestAds;

/// <summary>
/// Puts up the test network's card and closes it by one of its buttons. One per process: a second controller removes
/// itself when it wakes (its object stays).
/// </summary>
public sealed class TestAdsController : Component
{
    public static TestAdsController? instance;

    /// <summary>Builds a fresh card (with its <see cref="TestAdsReferences"/> and <see cref="TestAdsEvents"/>); set by the scene.</summary>
    public Func<GameObject>? test_ad_prefab;

    public TestAdsReferences? testAdsReferences;

    /// <summary>Called with whether the reward was earned when a button closes the card.</summary>
    public Action<bool>? close_callback;

    private GameObject? _card;

    /// <summary>True while a card is up.</summary>
    public bool IsShowing => _card is not null && _card.IsAlive;

    protected override void Awake()
    {
        if (instance is not null && instance.IsAlive)
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void SetCloseCallback(Action<bool>? callback) => close_callback = callback;

    public void ShowAd(string ad_type, string ad_location)
    {
        if (test_ad_prefab is null)
        {
            Debug.LogWarning("TestAdsController: no card template is set; the show is closed unrewarded.");
            close_callback?.Invoke(false);
            return;
        }
        if (IsShowing) Destroy(_card!);
        _card = test_ad_prefab();
        testAdsReferences = _card.GetComponentInChildren<TestAdsReferences>();
        if (testAdsReferences?.textAdLocationName is { } location) location.Value = ad_location;
        if (testAdsReferences?.textAdTypeName is { } type) type.Value = ad_type;
    }

    public void CloseAd(bool completed)
    {
        // A second tap in the same frame finds the card gone and calls back nothing.
        if (!IsShowing) return;
        Destroy(_card!);
        _card = null;
        close_callback?.Invoke(completed);
    }

    public static void Reset() => instance = null;
}
