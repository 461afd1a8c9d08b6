using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell.Records;

/// <summary>
/// Text resources shipped in the assets folder, read by name: <c>assets/Resources/&lt;name&gt;.txt</c>.
/// </summary>
public static class TextResources
{
    public const string FOLDER = "Resources";
    public const string EXTENSION = ".txt";

    /// <summary>Where the resource <paramref name="name"/> is shipped.</summary>
    public static string PathOf(string name) => Path.Combine(Application.StreamingAssetsPath, FOLDER, name + EXTENSION);

    /// <summary>The resource's text, or null (logged) when it is missing or cannot be read.</summary>
    public static string? Load(string name)
    {
        string path = PathOf(name);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Text resource '{name}' cannot be read from {path}: {e.Message}");
            return null;
        }
    }
}
