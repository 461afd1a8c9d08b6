using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.Core.DeepLinks;

/// <summary>Keeps the last link that opened the application; "[none]" when it was started without one.</summary>
public class DeepLinkManager : Component
{
    public const string NO_LINK = "[none]";

    public static DeepLinkManager? Instance;

    public string deeplinkURL = NO_LINK;

    protected override void Awake()
    {
        // One of a finished run (another host) is no rival.
        if (Instance is not null && Instance.IsAlive && ReferenceEquals(Instance.Host, Host))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        Host.DeepLinkActivated += OnDeepLinkActivated;
        deeplinkURL = string.IsNullOrEmpty(Application.AbsoluteUrl) ? NO_LINK : Application.AbsoluteUrl;
        if (deeplinkURL != NO_LINK) Debug.Log("DeepLinkManager: opened with the link " + LogText.Outside(deeplinkURL));
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        Host.DeepLinkActivated -= OnDeepLinkActivated;
        Instance = null;
    }

    public void OnDeepLinkActivated(string url) => deeplinkURL = url;

    /// <summary>Forgets the holder; for the test harness.</summary>
    public static void Reset() => Instance = null;
}
