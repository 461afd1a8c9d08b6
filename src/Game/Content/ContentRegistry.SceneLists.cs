using Korvalind.Engine.Core.SceneLoading;

namespace Korvalind.Game.Content;

public sealed partial class ContentRegistry
{
    private readonly SceneNames _seen = new("names");
    private readonly SceneNames _heard = new(BakeCache.SoundList);
    // Pictures a scene asked for but did not draw while it settled: a later launch neither reads nor uploads them.
    private readonly SceneNames _hidden = new(BakeCache.HiddenList);

    private HashSet<string> Seen(string scene) => _seen.Of(scene, Cache);

    private void Note(string name) => _seen.Note(Host.Scenes.ActiveScene, name, Cache);

    /// <summary>Writes the scene's lists of sprites and sounds when they have grown since they were last written.</summary>
    private void KeepSeen(Scene scene)
    {
        _seen.Keep(scene.Name, Cache);
        _heard.Keep(scene.Name, Cache);
        _hidden.Keep(scene.Name, Cache);
    }

    /// <summary>
    /// The names of one kind of piece each scene asked for, this launch and (from the cache's list) earlier ones. A
    /// scene that settled this launch keeps only what it asked for in this launch: kept as a union, the lists only
    /// grew, and an upgraded save's map list named every pet picture an older build had shown there.
    /// </summary>
    private sealed class SceneNames(string list)
    {
        private readonly Dictionary<string, HashSet<string>> _byScene = new(StringComparer.Ordinal);
        private readonly Dictionary<string, HashSet<string>> _thisLaunch = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> _kept = new(StringComparer.Ordinal);
        private readonly HashSet<string> _settled = new(StringComparer.Ordinal);
        private readonly HashSet<string> _damaged = new(StringComparer.Ordinal);
        private Scene? _scene;
        private HashSet<string>? _now;
        private HashSet<string>? _nowThisLaunch;

        public HashSet<string> Of(string scene, BakeCache? cache)
        {
            if (_byScene.TryGetValue(scene, out var set)) return set;
            bool damaged = false;
            set = new HashSet<string>(cache?.LoadNames(scene, list, out damaged) ?? [], StringComparer.Ordinal);
            if (damaged) _damaged.Add(scene);
            _byScene[scene] = set;
            _thisLaunch[scene] = new HashSet<string>(StringComparer.Ordinal);
            _kept[scene] = set.Count;
            return set;
        }

        public void Note(Scene scene, string name, BakeCache? cache)
        {
            if (!ReferenceEquals(scene, _scene))
            {
                _scene = scene;
                _now = Of(scene.Name, cache);
                _nowThisLaunch = _thisLaunch[scene.Name];
            }
            _now!.Add(name);
            _nowThisLaunch!.Add(name);
        }

        /// <summary>The scene was shown long enough to ask for what it shows: from now on its list is this launch's.</summary>
        public void Settled(string scene, BakeCache? cache)
        {
            Of(scene, cache);
            _settled.Add(scene);
        }

        public void Keep(string scene, BakeCache? cache)
        {
            if (cache is null || !_byScene.TryGetValue(scene, out var set)) return;
            // A damaged list is written again whole from what could be read of it and what was asked since.
            bool rewrite = _damaged.Remove(scene);
            var asked = _thisLaunch[scene];
            if (_settled.Contains(scene) && asked.Count != set.Count)
            {
                // What this launch asked for is the list; the names of earlier launches it did not ask for go.
                set.IntersectWith(asked);
                rewrite = true;
            }
            if (!rewrite && set.Count == _kept[scene]) return;
            _kept[scene] = set.Count;
            cache.SaveNames(scene, set, list);
        }

        /// <summary>What the scene asked for in this launch only.</summary>
        public IReadOnlySet<string> ThisLaunch(string scene, BakeCache? cache)
        {
            Of(scene, cache);
            return _thisLaunch[scene];
        }
    }
}
