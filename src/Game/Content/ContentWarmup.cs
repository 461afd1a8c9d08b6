using System.Collections.Concurrent;
using Korvalind.Engine.Audio;

namespace Korvalind.Game.Content;

/// <summary>
/// What a launch can make on worker threads while its window is still opening: the content catalogue's tables, the
/// start scene's pictures (read from the bake cache) and its sounds, by the lists the scene left
/// on its last launch (none on a first launch). A registry given the warm-up
/// (<see cref="ContentRegistry.Warmup"/>) takes each piece from it when the scene asks; a piece not started yet is
/// made there and then, one in progress is waited for, so nothing is made twice and every piece is the one its
/// recipe makes.
/// </summary>
public sealed class ContentWarmup
{
    private readonly ConcurrentDictionary<string, Lazy<BakedPixels>> _pixels = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<AudioClip?>> _sounds = new(StringComparer.Ordinal);
    // Names the registry asked for: the worker leaves them alone from then on.
    private readonly ConcurrentDictionary<string, byte> _asked = new(StringComparer.Ordinal);
    private volatile bool _finished;

    private ContentWarmup(float density) => Density = density;

    /// <summary>The density the pictures are drawn at; a registry at another density takes none of them.</summary>
    public float Density { get; }

    /// <summary>The worker's run over every piece; done when each is made (or has failed and is left to the registry).</summary>
    public Task Work { get; private set; } = Task.CompletedTask;

    /// <summary>Starts the work for <paramref name="scene"/> on a screen <paramref name="screenHeight"/> pixels high.</summary>
    /// <param name="persistentDataPath">The data folder whose "baked" folder the registry keeps its cache in.</param>
    public static ContentWarmup Start(string persistentDataPath, string scene, int screenHeight)
    {
        var warmup = new ContentWarmup(ArtStyle.DensityFor(screenHeight));
        var cache = new BakeCache(Path.Combine(persistentDataPath, "baked"), BakeCache.BuildVersion);
        warmup.Work = Task.Run(() => warmup.Run(cache, scene));
        return warmup;
    }

    private void Run(BakeCache cache, string scene)
    {
        // The catalogue's tables are built once per process, by whichever thread reads them first.
        _ = ContentCatalog.Sprites.Count;
        // Sounds first: one music loop takes longer than most pictures together.
        foreach (var name in cache.LoadNames(scene, BakeCache.SoundList))
            if (ContentCatalog.Sounds.TryGetValue(name, out var recipe))
                _sounds.TryAdd(name, new Lazy<AudioClip?>(() => ContentRegistry.Synthesise(cache, name, recipe)));
        // Only what the scene really asked for: the first-launch guess holds far more than one screen shows, and
        // drawing it all here would raise the launch's peak memory past what the scene needs.
        // Nor what it asked for but did not draw last time (hidden popups): read only if shown after all.
        var hidden = new HashSet<string>(cache.LoadNames(scene, BakeCache.HiddenList), StringComparer.Ordinal);
        // Read, never drawn: a list left by an older build names pictures its kept files no longer match, drawn here
        // all at once on every worker and held until the scene asked (a portrait room's launch peaked at 254 MiB). A
        // picture not kept for this build is drawn by the registry when the scene asks for it, and handed on at once.
        foreach (var name in cache.LoadNames(scene))
            if (!hidden.Contains(name) && ContentCatalog.TryRecipe(name, out _))
                _pixels.TryAdd(name, new Lazy<BakedPixels>(() => cache.TryLoad(name, Density, out var kept) ? kept : default));
        var work = new List<(string Name, Action Make)>(_sounds.Count + _pixels.Count);
        foreach (var (name, lazy) in _sounds) work.Add((name, () => _ = lazy.Value));
        foreach (var (name, lazy) in _pixels) work.Add(("px:" + name, () => _ = lazy.Value));
        if (_finished)
        {
            Finish();
            return;
        }
        Parallel.ForEach(work, item =>
        {
            if (_finished || _asked.ContainsKey(item.Name)) return;
            try
            {
                item.Make();
            }
            catch (Exception)
            {
                // Lazy keeps the exception: the registry makes the piece again and reports the fault in the scene's context.
            }
        });
    }

    /// <summary>
    /// Ends the warm-up once its scene is shown: work not begun is dropped and pieces the scene did not ask for are let
    /// go (a list may name pictures the scene no longer shows), so they take no memory. Later requests find nothing here.
    /// </summary>
    public void Finish()
    {
        _finished = true;
        _pixels.Clear();
        _sounds.Clear();
    }

    /// <summary>The picture's pixels at <paramref name="density"/>, read here; false when the warm-up has none for it (none kept for this build).</summary>
    internal bool TryTakePixels(string name, float density, out BakedPixels pixels) =>
        TryTake(_pixels, "px:" + name, name, density == Density, out pixels) && pixels.Pixels is not null;

    /// <summary>The sound's clip, made here; false when the warm-up has none for it.</summary>
    internal bool TryTakeSound(string name, out AudioClip? clip) => TryTake(_sounds, name, name, true, out clip);

    private bool TryTake<T>(ConcurrentDictionary<string, Lazy<T>> pieces, string key, string name, bool fits, out T piece)
    {
        piece = default!;
        if (_finished) return false;
        _asked[key] = 0;
        if (!pieces.TryRemove(name, out var lazy) || !fits) return false;
        try
        {
            piece = lazy.Value;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
