using Korvalind.Game.Shell.Flow;

namespace Korvalind.Game.Content;

public sealed partial class ContentRegistry
{
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, (float Density, BakedPixels Pixels, PrebakeFor? For)> _ready = new(StringComparer.Ordinal);
    // The scenes prebaked for and not yet settled: what a settled scene never asked for is let go.
    private readonly List<PrebakeFor> _prebakingFor = [];
    // Names the main thread made itself: a worker still baking one drops its pixels rather than keep them.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> _made = new(StringComparer.Ordinal);

    /// <summary>
    /// A scene a prebake works for; once that scene has settled (<see cref="EvictUndrawn"/>), pixels made for it that
    /// it never asked for are let go, and any still being made are dropped as they come.
    /// </summary>
    private sealed class PrebakeFor(string scene)
    {
        public string Scene { get; } = scene;

        public volatile bool Settled;
    }

    /// <summary>
    /// The sprites the named scene asked for, in this launch and (from the cache's list) in earlier ones: what a
    /// loader prebakes before the scene is built. Empty for a scene never shown.
    /// </summary>
    public IReadOnlyCollection<string> SpritesSeenIn(string scene) => Seen(scene);

    /// <summary>
    /// Prebakes the sprites the scene asked for when last shown (see <see cref="SpritesSeenIn"/>): a loader waits
    /// for the job. For a scene never recorded it also starts <see cref="GuessJob"/> on what
    /// <see cref="FirstLaunchGuess"/> names, which nobody waits for: with a cache it draws them into it and holds none.
    /// </summary>
    public PrebakeJob PrebakeScene(string scene)
    {
        var seen = Seen(scene);
        var target = new PrebakeFor(scene);
        _prebakingFor.Add(target);
        if (seen.Count == 0) GuessJob = StartPrebake(FirstLaunchGuess.For(scene), target, keptOnly: Cache is not null);
        var hidden = _hidden.Of(scene, Cache);
        // A list beside an older build's files is that build's: drawn ahead, it drew every pet picture the map had
        // once shown, held until the map had settled. Of such a list only the guess is drawn here, into the cache as a
        // first launch's is; the rest is drawn if asked.
        var guessed = new HashSet<string>(FirstLaunchGuess.For(scene), StringComparer.Ordinal);
        return StartPrebake(hidden.Count == 0 ? seen : seen.Where(n => !hidden.Contains(n)), target, guessed);
    }

    IPrebakeProgress IScenePrebaker.PrebakeScene(string scene) => PrebakeScene(scene);

    /// <summary>The last guessed prebake of a scene never recorded (see <see cref="PrebakeScene"/>); null before one.</summary>
    public PrebakeJob? GuessJob { get; private set; }

    /// <summary>
    /// Bakes (or loads from the cache) the named sprites on worker threads; <see cref="Sprite"/> then only makes their
    /// textures. Names already made, unknown or already waiting are passed over. Call from the main thread.
    /// </summary>
    public Task Prebake(IEnumerable<string> names) => StartPrebake(names).Task;

    /// <summary>As <see cref="Prebake"/>, with the work's progress for a loading bar.</summary>
    public PrebakeJob StartPrebake(IEnumerable<string> names) => StartPrebake(names, null);

    /// <param name="target">The scene the pictures are for; null keeps them until asked.</param>
    /// <param name="drawnIfOtherBuilds">
    /// Of the names whose kept file is another build's, the ones drawn anyway, into the cache only; null draws and holds all.
    /// </param>
    /// <param name="keptOnly">
    /// Draw each picture into the cache and hold none: for a guess nobody waits for, whose pixels would sit in memory
    /// while the intro plays (43 MiB of a portrait map's); the scene reads them back as it asks.
    /// </param>
    private PrebakeJob StartPrebake(IEnumerable<string> names, PrebakeFor? target, HashSet<string>? drawnIfOtherBuilds = null, bool keptOnly = false)
    {
        float density = _density;
        var todo = new List<(string Name, SpriteRecipe Recipe)>();
        foreach (var name in names)
            if (!_sprites.ContainsKey(name) && !_ready.ContainsKey(name) && TryRecipe(name, out var recipe))
                todo.Add((name, recipe));
        var job = new PrebakeJob(todo.Count);
        if (todo.Count == 0) return job.Finish(Task.CompletedTask);
        var cache = Cache;
        var shared = Shared;
        return job.Finish(Task.Run(() => Parallel.ForEach(todo, item =>
        {
            try
            {
                // A closed host or a picture the main thread made meanwhile needs no pixels.
                // Nor one for a scene that has settled without asking for it.
                if (_stop.IsCancellationRequested || _made.ContainsKey(item.Name) || target is { Settled: true }) return;
                if (keptOnly)
                {
                    if (!File.Exists(cache!.PathOf(item.Name, density))) Draw(cache, item.Name, item.Recipe, density, shared);
                    return;
                }
                BakedPixels pixels;
                bool otherBuild = false;
                if (cache is not null && cache.TryLoad(item.Name, density, out var kept, out otherBuild)) pixels = kept;
                else if (otherBuild && drawnIfOtherBuilds is not null)
                {
                    // Into the cache only, as a first launch's guess: held here, the guessed part of an older build's
                    // map list sat beside the intro's own pictures until the map asked (a portrait intro at 245 MiB).
                    if (drawnIfOtherBuilds.Contains(item.Name)) Draw(cache, item.Name, item.Recipe, density, shared);
                    return;
                }
                else pixels = Draw(cache, item.Name, item.Recipe, density, shared);
                _ready[item.Name] = (density, pixels, target);
                if (_made.ContainsKey(item.Name) || target is { Settled: true }) _ready.TryRemove(item.Name, out _);
            }
            catch (Exception e)
            {
                // The main thread bakes it again when asked and reports the fault there, in the scene's context.
                Korvalind.Engine.Core.Debug.LogWarning($"Content: prebaking '{item.Name}' failed ({e.Message}); it is baked when first shown.");
            }
            finally
            {
                job.OneDone();
            }
        })));
    }
}
