namespace Korvalind.Engine.Core.Persistence;

/// <summary>The current host's preference store (see <see cref="PreferenceStore"/>); saved on quit and on <see cref="Save"/>.</summary>
public static class Preferences
{
    private static PreferenceStore Store => GameHost.RequireCurrent().Preferences;

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static bool Save() => Store.Save();

    /// <summary>Reads the file again, dropping unsaved changes; for a file replaced on disk.</summary>
    public static void Reload() => Store.Reload();
}
