using System.Collections;
using Korvalind.Sdk.Core.Config;

namespace Korvalind.Sdk.Core.Tools;

public partial class KorvTools
{
    private void StartProductionAppIdWait() => StartCoroutine(WaitForProductionAppId());

    /// <summary>Once the app configuration has loaded, tells the native side the production app id; waits as long as that takes.</summary>
    private static IEnumerator WaitForProductionAppId()
    {
        while (AppConfig.state != AppConfig.STATE_LOADED) yield return null;
        try
        {
            korvTools?.SetProductionAppId(AppConfig.production_app_id);
        }
        catch (Exception)
        {
            // The native side's failure ends the wait; nothing else depends on it.
        }
    }
}
