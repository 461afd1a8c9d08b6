using Korvalind.Engine.Animation;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Content;

/// <summary>
/// The game's content by name, one per host: sprites, skeletons and sound clips, each built from its recipe the
/// first time it is asked for and cached after, so start-up pays only for what it shows. Sprites are drawn at the
/// screen's density, and baked again in place when the window settles at a height of another. An unknown name logs one warning and gives a plain
/// stand-in sprite (or null for skeletons and sounds), never an exception. A while after each scene is loaded, the
/// pictures it has not drawn (hidden popups, what earlier scenes showed) are evicted from the driver: whoever holds
/// one still shows it, read again from the cache when it is next drawn.
/// </summary>
public sealed partial class ContentRegistry : EngineSystem, IScenePrebaker
{
    /// <summary>What an unknown sprite name shows: a soft grey card with a question mark.</summary>
    public const string MissingSprite = "missing";

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkeletonData> _skeletons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private float _density = 1f;

    /// <summary>Where baked pixels are kept between launches; null keeps nothing (each launch draws again).</summary>
    public BakeCache? Cache { get; set; }

    /// <summary>Pieces a launch began making before the registry existed; each is taken from it when first asked for.</summary>
    public ContentWarmup? Warmup { get; set; }

    /// <summary>
    /// Pictures and clips made once for every host of the process (pictures are looked for in <see cref="Cache"/>
    /// first); null makes this host's own. Starts as <see cref="SharedByDefault"/>.
    /// </summary>
    public SharedContent? Shared { get; set; } = SharedByDefault;

    /// <summary>
    /// What every registry made from now on takes as its <see cref="Shared"/>: set once at the start of a process
    /// that makes many hosts (a test run), null in the App.
    /// </summary>
    public static SharedContent? SharedByDefault { get; set; }

    /// <summary>
    /// The density sprites are drawn at; see <see cref="ArtStyle.DensityFor"/>. Set, every sprite made so far takes the
    /// new density's pixels in place, before the setter returns (a resize does the same on the prebake threads): the
    /// same sprite objects, the same size in the world.
    /// </summary>
    public float Density
    {
        get => _density;
        set
        {
            if (value == _density) return;
            RebakeAt(value, now: true);
        }
    }

    /// <summary>How many pieces have been built so far (a cached piece is not built again).</summary>
    public int BuildCount { get; private set; }

    /// <summary>How many sprites had their pixels drawn or read from disk on the main thread, not prebaked.</summary>
    public int BakedOnMainThread { get; private set; }

    /// <summary>How many of those were drawn there, not read from the cache.</summary>
    public int DrawnOnMainThread { get; private set; }

    /// <summary>Bytes the cached pictures and clips hold (texture pixels and samples), for the debug console.</summary>
    public long CachedBytes => SpriteBytes + SoundBytes;

    /// <summary>Bytes the cached sprites' texture pixels hold on the CPU; a texture that handed its pixels to the driver holds none.</summary>
    public long SpriteBytes => _sprites.Values.Select(s => s.Texture).Distinct()
        .Where(t => t is not Texture2D { HoldsPixels: false }).Sum(t => (long)t.Width * t.Height * 4);

    /// <summary>Bytes the cached sound clips' samples hold.</summary>
    public long SoundBytes => _sounds.Values.Sum(c => (long)c.Samples * c.Channels * sizeof(float));

    /// <summary>Bytes of pixels prebaked for sprites nobody has asked for yet (a guessed prebake may hold more than a scene shows).</summary>
    public long PendingBytes => _ready.Values.Sum(r => (long)r.Pixels.Pixels.Length * 4);

    public static IEnumerable<string> SpriteNames => ContentCatalog.Sprites.Keys;

    public static IEnumerable<string> SkeletonNames => ContentCatalog.Skeletons.Keys;

    public static IEnumerable<string> SoundNames => ContentCatalog.Sounds.Keys;

    protected override void Initialize()
    {
        _density = ArtStyle.DensityFor(Host.GetSystem<ScreenState>().Height);
        Cache ??= new BakeCache(Path.Combine(Host.Settings.PersistentDataPath, "baked"), BakeCache.BuildVersion);
        Host.Scenes.SceneLoaded += KeepSeen;
        Host.Scenes.SceneLoaded += WatchDraws;
        Host.GetSystem<ScreenState>().Resized += OnResized;
    }

    protected override void OnSceneUnloading(Scene scene) => KeepSeen(scene);

    protected override void Shutdown()
    {
        _stop.Cancel();
        Host.Scenes.SceneLoaded -= KeepSeen;
        Host.Scenes.SceneLoaded -= WatchDraws;
        Host.GetSystem<ScreenState>().Resized -= OnResized;
        KeepSeen(Host.Scenes.ActiveScene);
    }

    private static bool TryRecipe(string name, out SpriteRecipe recipe) => ContentCatalog.TryRecipe(name, out recipe);

    /// <summary>
    /// The recipe's pixels: from the cache when it holds them whole, else drawn (or taken from the shared ones)
    /// and kept. Any thread.
    /// </summary>
    internal static BakedPixels Raster(BakeCache? cache, string name, SpriteRecipe recipe, float density, SharedContent? shared = null)
    {
        if (cache is not null && cache.TryLoad(name, density, out var cached)) return cached;
        return Draw(cache, name, recipe, density, shared);
    }

    /// <summary>The recipe's pixels drawn (or taken from the shared ones) and kept. Any thread.</summary>
    private static BakedPixels Draw(BakeCache? cache, string name, SpriteRecipe recipe, float density, SharedContent? shared)
    {
        var baked = shared?.Raster(name, recipe, density) ?? SpriteBaker.Raster(recipe, density);
        cache?.Save(name, density, baked);
        return baked;
    }

    /// <summary>
    /// Pixels drawn outside the catalogue at a fixed size of their own (the transition's windows), kept in
    /// <see cref="Cache"/> under <paramref name="name"/> as a recipe's are, so a later launch reads them instead of
    /// drawing; the name must be no recipe's. Main thread.
    /// </summary>
    public BakedPixels Drawn(string name, Func<BakedPixels> draw)
    {
        // Their size does not follow the screen: one density stands for all.
        const float fixedSize = 1f;
        if (Cache is not null && Cache.TryLoad(name, fixedSize, out var kept)) return kept;
        var baked = Shared?.Raster(name, -fixedSize, draw) ?? draw();
        Cache?.Save(name, fixedSize, baked);
        return baked;
    }

    public static bool HasSprite(string name) => ContentCatalog.TryRecipe(name, out _);

    public static bool HasSkeleton(string name) => ContentCatalog.Skeletons.ContainsKey(name);

    public static bool HasSound(string name) => ContentCatalog.Sounds.ContainsKey(name);

    /// <summary>
    /// The nine-slice border of a sprite in its texture's pixels (left, bottom, right, top), the room kept for its
    /// shadow included, as a sliced image wants it; zero when the picture does not stretch. Measured for the sprite as
    /// it was made: one baked again since at another density scales it along (<see cref="Sprite.PixelScale"/>).
    /// </summary>
    public System.Numerics.Vector4 SliceBorder(string name)
    {
        if (!ContentCatalog.TryRecipe(name, out var r) || r.Border == default) return default;
        var border = SpriteBaker.TextureBorder(r, _density);
        return _sprites.TryGetValue(name, out var made) ? border / made.PixelScale : border;
    }

    public Sprite Sprite(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite))
        {
            Note(name);
            return sprite;
        }
        if (!TryRecipe(name, out var recipe))
        {
            Warn("sprite", name);
            return _sprites.TryGetValue(MissingSprite, out var missing) ? missing : _sprites[MissingSprite] = Bake(MissingSprite, Missing);
        }
        Note(name);
        return _sprites[name] = Bake(name, recipe);
    }

    public SkeletonData? Skeleton(string name)
    {
        if (_skeletons.TryGetValue(name, out var data)) return data;
        if (!ContentCatalog.Skeletons.TryGetValue(name, out var recipe))
        {
            Warn("skeleton", name);
            return null;
        }
        BuildCount++;
        return _skeletons[name] = recipe(Sprite);
    }

    public AudioClip? Sound(string name)
    {
        if (_sounds.TryGetValue(name, out var clip))
        {
            _heard.Note(Host.Scenes.ActiveScene, name, Cache);
            return clip;
        }
        if (!ContentCatalog.Sounds.TryGetValue(name, out var recipe))
        {
            Warn("sound", name);
            return null;
        }
        BuildCount++;
        _heard.Note(Host.Scenes.ActiveScene, name, Cache);
        if (Warmup is not null && Warmup.TryTakeSound(name, out var made) && made is not null) return _sounds[name] = made;
        return _sounds[name] = Synthesise(Cache, name, recipe, Shared);
    }

    /// <summary>The recipe's clip: from the cache when it holds it whole, else made (or taken from the shared ones) and kept. Any thread.</summary>
    internal static AudioClip Synthesise(BakeCache? cache, string name, Func<string, AudioClip> recipe, SharedContent? shared = null)
    {
        if (cache is not null && cache.TryLoadSound(name, out var kept)) return kept;
        var clip = shared?.Sound(name, recipe) ?? recipe(name);
        cache?.SaveSound(clip);
        return clip;
    }

    /// <summary>A clip library of just the named sounds for a scene's sound player; the clips are made when the player reads them.</summary>
    public ISoundClipLibrary SoundLibrary(params string[] names) => new Library(this, names);

    /// <summary>A clip library of every sound of the content, made when the sound player reads it.</summary>
    public ISoundClipLibrary AllSounds() => new Library(this, [.. SoundNames]);

    private Sprite Bake(string name, SpriteRecipe recipe)
    {
        BuildCount++;
        BakedPixels baked;
        _made[name] = 0;
        if (LaterIfHidden(name, recipe) is { } later) return later;
        if (_ready.TryRemove(name, out var ready) && ready.Density == _density) baked = ready.Pixels;
        else if (Warmup is not null && !ReferenceEquals(recipe, Missing) && Warmup.TryTakePixels(name, _density, out var warm)) baked = warm;
        else if (ReadAhead(name, recipe) is { } reading) return reading;
        else
        {
            BakedOnMainThread++;
            var cache = ReferenceEquals(recipe, Missing) ? null : Cache;
            DrawnOnMainThread++;
            baked = Draw(cache, name, recipe, _density, Shared);
            if (cache is not null && Host.Platform.Window.IsVisible && File.Exists(cache.PathOf(name, _density)))
                return KeptUntilDrawn(name, recipe, baked);
        }
        var sprite = SpriteBaker.ToSprite(name, recipe, _density, baked);
        if (!ReferenceEquals(recipe, Missing) && sprite.Texture is Texture2D made) made.Reload = Reloader(name, recipe);
        // To the driver at once: held until the first frame, every picture of a scene sat in the heap beside the
        // driver's copy, the launch's peak. A picture never shown costs the driver what it cost the heap.
        if (sprite.Texture is Texture2D texture)
        {
            texture.Upload(Host.Platform.Graphics);
            if (!texture.HoldsPixels) LetGo((long)texture.Width * texture.Height * 4);
        }
        return sprite;
    }

    // Pixels handed to the driver are garbage on the large object heap, which nothing in a scene's build collects
    // soon: a warm launch reads its pictures from disk faster than anything else fills the heap, and they sat there
    // dead beside the driver's copies until the load's own collection (a portrait room's peak near 260 MiB instead of
    // 230). Collected every band, compacting: swept only, the freed space stayed committed as fragments (31 MiB).
    private const long LetGoBand = 16L << 20;
    private long _letGo;
    private int _fullCollections;

    private void LetGo(long bytes, long band = LetGoBand)
    {
        // A full collection since (the App's after a scene's load) took what was let go before it.
        int full = GC.CollectionCount(2);
        if (full != _fullCollections) (_letGo, _fullCollections) = (0, full);
        _letGo += bytes;
        if (_letGo < band) return;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _letGo = 0;
        _fullCollections = GC.CollectionCount(2);
    }

    private void Warn(string kind, string name)
    {
        if (_warned.Add(kind + ":" + name))
            Korvalind.Engine.Core.Debug.LogWarning($"Content: no {kind} named '{name}'; add its recipe to the content catalog.");
    }

    private static readonly SpriteRecipe Missing = new(120, 120, s =>
    {
        s.Outlined(s.RoundRect(0, 0, 120, 120, 30), Color.FromBytes(220, 214, 226));
        s.Stroke(s.Path(p => p.MoveTo(44, 44).QuadTo(44, 26, 60, 26).QuadTo(78, 26, 78, 44).QuadTo(78, 58, 60, 62).LineTo(60, 72)), Palette.Outline, 10);
        s.Fill(s.Circle(60, 92, 7), Palette.Outline);
    });

    private sealed class Library(ContentRegistry registry, string[] names) : ISoundClipLibrary
    {
        private List<AudioClip>? _clips;

        public IReadOnlyList<AudioClip> Clips => _clips ??= [.. names.Select(registry.Sound).OfType<AudioClip>()];
    }
}
