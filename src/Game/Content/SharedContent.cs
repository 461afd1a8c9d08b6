using System.Collections.Concurrent;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Content;

/// <summary>
/// Baked pixels and synthesised clips kept for every host of one process: each picture is drawn once per density
/// and each clip made once, however many hosts ask. Recipes are pure, so what a host is handed is what it would
/// have made itself. Each host gets its own copy of the pixels (a texture keeps its array and may write to it);
/// clips are immutable and handed out as they are. Safe to use from several threads.
/// </summary>
/// <remarks>
/// For a process that makes many short-lived hosts, such as a test run; the App makes one host and keeps none,
/// so a scene's pictures leave memory with the scene.
/// </remarks>
public sealed class SharedContent
{
    private readonly ConcurrentDictionary<(string Name, float Density), Lazy<BakedPixels>> _pixels = new();
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);

    /// <summary>Pictures drawn so far (each name and density once).</summary>
    public int PictureCount => _pixels.Count;

    /// <summary>Clips made so far.</summary>
    public int ClipCount => _clips.Count;

    /// <summary>The recipe's pixels at the density, drawn the first time any host asks; a copy the caller may keep.</summary>
    public BakedPixels Raster(string name, SpriteRecipe recipe, float density) => Raster(name, density, () => SpriteBaker.Raster(recipe, density));

    /// <summary>Pixels <paramref name="draw"/> makes for the name and density, drawn the first time any host asks; a copy the caller may keep.</summary>
    public BakedPixels Raster(string name, float density, Func<BakedPixels> draw)
    {
        var shared = Once(_pixels, (name, density), draw);
        return shared with { Pixels = (Color32[])shared.Pixels.Clone() };
    }

    /// <summary>The named clip, made by its recipe the first time any host asks.</summary>
    public AudioClip Sound(string name, Func<string, AudioClip> recipe) => Once(_clips, name, () => recipe(name));

    // Publication only: a recipe that throws is not kept, so the next ask tries again and reports its own fault.
    private static T Once<TKey, T>(ConcurrentDictionary<TKey, Lazy<T>> made, TKey key, Func<T> make) where TKey : notnull =>
        made.GetOrAdd(key, _ => new Lazy<T>(make, LazyThreadSafetyMode.PublicationOnly)).Value;
}
