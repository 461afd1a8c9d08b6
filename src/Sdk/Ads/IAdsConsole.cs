namespace Korvalind.Sdk.Ads;

/// <summary>The debug console's ad side, filled by the console; none means there is no console.</summary>
public interface IAdsConsole
{
    /// <summary>The last finished show: the network's title, the ad type and whether the reward was earned.</summary>
    void UpdateLastAdInfo(string title, string type, bool completed);

    /// <summary>The privacy values changed; the Ads tab refreshes its text when it exists.</summary>
    void UpdatePrivacyInfo();
}
