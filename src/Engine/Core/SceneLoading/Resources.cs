using System.Collections.Concurrent;

namespace Korvalind.Engine.Core.SceneLoading;

/// <summary>
/// Named resources a build carries: templates (prefab factories) and texts, looked up by a path-like name such as
/// "Prefabs/DebugConsole_ContentKorvAds". Whoever owns a resource registers it once at start; names are exact
/// (ordinal) and a later registration replaces the earlier one.
/// </summary>
public static class Resources
{
    private static readonly ConcurrentDictionary<string, object> Entries = new(StringComparer.Ordinal);

    public static void Register(string name, Prefab template) => Entries[name] = template;

    public static void Register(string name, Func<Transform?, GameObject> build) => Entries[name] = new Prefab(name, build);

    public static void RegisterText(string name, string text) => Entries[name] = new TextAsset(name, text);

    public static void Unregister(string name) => Entries.TryRemove(name, out _);

    public static bool Contains(string name) => Entries.ContainsKey(name);

    /// <summary>The resource (a <see cref="Prefab"/> or a <see cref="TextAsset"/>); null when none has that name.</summary>
    public static object? Load(string name) => Entries.TryGetValue(name, out var asset) ? asset : null;

    /// <summary>
    /// Looks the resource up without blocking the frame: the request is done on the next frame of the current host
    /// (at once without one), and its <see cref="ResourceRequest.Asset"/> is then the resource or null.
    /// </summary>
    public static ResourceRequest LoadAsync(string name) => new(Load(name), GameHost.Current);

    /// <summary>Forgets every registration; for the test harness.</summary>
    public static void Reset() => Entries.Clear();
}
