using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;

namespace Korvalind.Game.Shell.Core;

/// <summary>
/// Finds the room-side services the pets use (ball, room link, ...) in the loaded scene and keeps them: a found
/// service is kept until its object dies or another scene loads; a scene without it answers null and is searched
/// again only once objects were added, so a steady frame never searches.
/// </summary>
public sealed class RoomServices : EngineSystem
{
    private readonly Dictionary<Type, Entry> _cache = new();
    private Scene? _scene;

    private struct Entry
    {
        public object? Service;
        public int ComponentCountAtMiss;
    }

    /// <summary>The service of type <typeparamref name="T"/> in the current host's scene, or null.</summary>
    public static T? Find<T>() where T : class => GameHost.Current?.GetSystem<RoomServices>().Get<T>();

    public T? Get<T>() where T : class
    {
        var scene = Host.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _cache.Clear();
        }
        if (_cache.TryGetValue(typeof(T), out var entry))
        {
            if (entry.Service is T found && IsLive(found)) return found;
            if (entry.Service is null && entry.ComponentCountAtMiss == Host.ComponentCount) return null;
        }
        var service = GameObject.FindObjectOfType<T>();
        _cache[typeof(T)] = new Entry { Service = service, ComponentCountAtMiss = Host.ComponentCount };
        return service;
    }

    /// <summary>Forgets every kept service, for a test that swaps them in one scene.</summary>
    public void Clear() => _cache.Clear();

    private static bool IsLive(object service) => service is not Component c || (c.IsAlive && c.IsActiveAndEnabled);
}
