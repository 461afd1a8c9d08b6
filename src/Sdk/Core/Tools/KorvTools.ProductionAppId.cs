namespace Korvalind.Sdk.Core.Tools;

public partial class KorvTools
{
    private void StartProductionAppIdWait()
    {
    }
}
