namespace Korvalind.Sdk.Core.Config;

/// <summary>
/// The remote app configuration document of one application and platform. A field absent from the
/// document (or given as JSON null) keeps its default; keys the model does not name are ignored.
/// </summary>
public sealed class AppConfigData
{
    public AppConfigInfo info = new();
    public List<AppConfigLocation> ads = [];
    public AppConfigSettings settings = new();
    public List<AppConfigAdNetwork> ad_networks = [];
}
