using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Core;

/// <summary>
/// Loads asset bundles shipped under "AssetBundles/&lt;platform folder&gt;/" of the streaming assets. Only the
/// phone and editor platforms have a folder; on any other platform the load logs and gives none.
/// </summary>
public static class AssetBundlesWrapper
{
    /// <summary>The bundle for this platform, or none (with a log line) on a platform without a bundle folder.</summary>
    public static Task<AssetBundle?> LoadAssetBundle(string name)
    {
        string? folder = Application.Platform switch
        {
            "android" => "CustomPlatform",
            "ios" => "iOS",
            "editor-mac" or "editor-windows" => "Editor",
            _ => null,
        };
        if (folder is null)
        {
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Platform not supported: {0}", Application.Platform));
            return Task.FromResult<AssetBundle?>(null);
        }
        return GetAssetBundle(folder, name);
    }

    /// <summary>Reads "AssetBundles/" + folder + "/" + name from the streaming assets; none when it is missing.</summary>
    public static async Task<AssetBundle?> GetAssetBundle(string folder, string name)
    {
        string path = Path.Combine(Application.StreamingAssetsPath, "AssetBundles", folder) + Path.DirectorySeparatorChar + name;
        if (!File.Exists(path)) return null;
        return new AssetBundle(path, await File.ReadAllBytesAsync(path).ConfigureAwait(false));
    }
}
