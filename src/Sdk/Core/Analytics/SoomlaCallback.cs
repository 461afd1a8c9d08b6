using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.Config;

namespace Korvalind.Sdk.Core.Analytics;

/// <summary>The ad-quality service's start listener: either answer marks the app configuration loaded.</summary>
public sealed class SoomlaCallback
{
    public void adQualitySdkInitSuccess() => SetAppConfigLoaded();

    public void adQualitySdkInitFailed(string error, string message)
    {
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Ad Quality Sdk Init Failed: {0}, error: {1}", error, message));
        SetAppConfigLoaded();
    }

    /// <summary>LOADING becomes LOADED and the parse guard clears; in any other state nothing.</summary>
    public static void SetAppConfigLoaded() => AppConfig.MarkLoaded();
}
