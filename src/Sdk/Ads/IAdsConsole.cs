using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Ads;

/// <summary>
/// The debug console's ad side, filled by the console; none means there is no console. Besides the Ads tab's slots it
/// is the tab host through which the ad networks add tabs of their own (the maker's SDK adds "KorvAds").
/// </summary>
public interface IAdsConsole
{
    /// <summary>The last finished show: the network's title, the ad type and whether the reward was earned.</summary>
    void UpdateLastAdInfo(string title, string type, bool completed);

    /// <summary>The privacy values changed; the Ads tab refreshes its text when it exists.</summary>
    void UpdatePrivacyInfo();

    /// <summary>True once the console's object lives and can take tabs.</summary>
    bool exists { get; }

    /// <summary>Removes the tab of that name when there is one.</summary>
    void RemoveTab(string name);

    /// <summary>Adds a tab built from <paramref name="template"/>; it does not look for an existing tab of that name.</summary>
    void AddTab(string name, Prefab template);
}
