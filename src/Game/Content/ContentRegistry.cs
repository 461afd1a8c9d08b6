using Korvalind.Engine.Animation;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Platform;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Engine.Rendering.Vector;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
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
public sealed class ContentRegistry : EngineSystem, IScenePrebaker
{
    /// <summary>What an unknown sprite name shows: a soft grey card with a question mark.</summary>
    public const string MissingSprite = "missing";

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkeletonData> _skeletons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, (float Density, BakedPixels Pixels, PrebakeFor? For)> _ready = new(StringComparer.Ordinal);
    // The scenes prebaked for and not yet settled: what a settled scene never asked for is let go.
    private readonly List<PrebakeFor> _prebakingFor = [];
    // Names the main thread made itself: a worker still baking one drops its pixels rather than keep them.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> _made = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private float _density = 1f;
    private readonly SceneNames _seen = new("names");
    // Each picture's draw count when the scene was loaded; what has not grown by the settling frame is let go.
    private readonly Dictionary<Texture2D, int> _drawsAtLoad = new();
    private int _drawnFrames = -1;

    /// <summary>Frames drawn after a scene is loaded before the pictures it has not drawn are evicted (two seconds at 60).</summary>
    public const int SettleFrames = 120;
    private readonly SceneNames _heard = new(BakeCache.SoundList);
    // Pictures a scene asked for but did not draw while it settled: a later launch neither reads nor uploads them.
    private readonly SceneNames _hidden = new(BakeCache.HiddenList);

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

    /// <summary>
    /// A scene a prebake works for; once that scene has settled (<see cref="EvictUndrawn"/>), pixels made for it that
    /// it never asked for are let go, and any still being made are dropped as they come.
    /// </summary>
    private sealed class PrebakeFor(string scene)
    {
        public string Scene { get; } = scene;

        public volatile bool Settled;
    }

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

    private void WatchDraws(Scene scene)
    {
        ReadFirstDraws();
        _drawsAtLoad.Clear();
        foreach (var sprite in _sprites.Values)
            if (sprite.Texture is Texture2D { Reload: not null } texture) _drawsAtLoad[texture] = texture.Draws;
        _drawnFrames = 0;
    }

    // Counted only on frames drawn: a window left minimised or a headless run never draws, and would lose everything.
    protected override void OnRender(IGraphicsBackend graphics)
    {
        if (_drawnFrames >= 0) _drawnFrames++;
    }

    protected override void OnEndOfFrame()
    {
        if (_drawnFrames >= SettleFrames) EvictUndrawn();
        StepRebake();
    }

    /// <summary>Evicts the pictures not drawn since the scene was loaded; their bytes on the driver. Main thread.</summary>
    public long EvictUndrawn()
    {
        long freed = 0;
        foreach (var (texture, draws) in _drawsAtLoad)
            if (texture.IsAlive && texture.Draws == draws && !texture.IsEvicted && texture.Evict()) freed += (long)texture.Width * texture.Height * 4;
        var scene = Host.Scenes.ActiveScene;
        var asked = _seen.ThisLaunch(scene.Name, Cache);
        foreach (var (name, sprite) in _sprites)
            if (sprite.Texture is Texture2D { IsEvicted: true } texture && asked.Contains(name)
                && _drawsAtLoad.TryGetValue(texture, out int atLoad) && texture.Draws == atLoad)
                _hidden.Note(scene, name, Cache);
        _seen.Settled(scene.Name, Cache);
        _heard.Settled(scene.Name, Cache);
        _hidden.Settled(scene.Name, Cache);
        _drawsAtLoad.Clear();
        _drawnFrames = -1;
        LetGoOfUnasked(scene.Name);
        DropReads();
        return freed;
    }

    // The first-launch guess and a list an older build left name more than the scene shows: held until the process
    // ended, the pixels it never asked for took 37 MiB of a first launch's map in portrait.
    private void LetGoOfUnasked(string scene)
    {
        foreach (var target in _prebakingFor)
            if (target.Scene == scene) target.Settled = true;
        _prebakingFor.RemoveAll(t => t.Settled);
        foreach (var (name, ready) in _ready)
            if (ready.For is { Settled: true }) _ready.TryRemove(name, out _);
    }

    protected override void Shutdown()
    {
        _stop.Cancel();
        Host.Scenes.SceneLoaded -= KeepSeen;
        Host.Scenes.SceneLoaded -= WatchDraws;
        Host.GetSystem<ScreenState>().Resized -= OnResized;
        KeepSeen(Host.Scenes.ActiveScene);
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

    /// <summary>
    /// A sprite over an evicted texture for a picture the cache keeps and nothing holds yet (a first visit to a scene,
    /// a first launch's guess), its file read on a worker; the main thread hands each read to the driver as it comes in
    /// (<see cref="HandOverReads"/>), or takes it when first drawn, waiting for a read under way. Read on the main
    /// thread, a first launch's map stalled its build and first frame on them. Null where the cache keeps no file.
    /// </summary>
    private Sprite? ReadAhead(string name, SpriteRecipe recipe)
    {
        if (Cache is not { } cache || ReferenceEquals(recipe, Missing) || !File.Exists(cache.PathOf(name, _density))) return null;
        HandOverReads();
        var (w, h) = SpriteBaker.Size(recipe, _density);
        var read = KeptReadOf(cache, name, recipe, w, h);
        _reading.Add(read);
        StartReads();
        return SpriteBaker.ToSprite(name, recipe, _density, read.Texture);
    }

    /// <summary>A read of the picture's kept file not begun yet, and the evicted texture that takes its pixels when first drawn.</summary>
    private KeptRead KeptReadOf(BakeCache cache, string name, SpriteRecipe recipe, int width, int height)
    {
        var (shared, density) = (Shared, _density);
        KeptRead? read = null;
        read = new KeptRead((long)width * height * 4, () =>
        {
            if (cache.TryLoad(name, density, out var kept)) return kept;
            // Damaged, or another build's: drawn here instead, and kept for this build.
            read!.Drawn = true;
            return Draw(cache, name, recipe, density, shared);
        });
        var again = Reloader(name, recipe);
        read.Texture = Texture2D.Evicted(width, height, () => TakeRead(read) ?? again());
        return read;
    }

    // Pictures drawn here for a scene's build and kept, evicted until first drawn (see KeptUntilDrawn).
    private readonly List<KeptRead> _firstDraws = [];

    /// <summary>
    /// Once a scene is built, reads again on workers the pictures drawn for it here that lie on objects it shows, so
    /// its first frame takes them as they come in instead of reading each in turn (a portrait map launched over an
    /// older build's cache read 47 at its first frame). Hidden ones stay unread until shown. Main thread.
    /// </summary>
    private void ReadFirstDraws()
    {
        if (_firstDraws.Count == 0) return;
        var shown = new HashSet<Texture>();
        foreach (var renderer in GameObject.FindObjectsOfType<SpriteRenderer>())
            if (renderer.IsActiveAndEnabled && renderer.Sprite?.Texture is { } texture) shown.Add(texture);
        foreach (var image in GameObject.FindObjectsOfType<Korvalind.Engine.UI.Image>())
            if (image.IsActiveAndEnabled && image.Sprite?.Texture is { } texture) shown.Add(texture);
        foreach (var skeleton in GameObject.FindObjectsOfType<Korvalind.Engine.Animation.Renderers.SkeletonComponent>())
            if (skeleton.IsActiveAndEnabled && skeleton.Skeleton is { } pose)
                foreach (var slot in pose.Slots)
                    if (slot.Attachment is RegionAttachment { Sprite.Texture: { } texture }) shown.Add(texture);
        foreach (var read in _firstDraws)
            if (read.Texture is { IsAlive: true, IsEvicted: true } texture && shown.Contains(texture)) _reading.Add(read);
        _firstDraws.Clear();
        StartReads();
    }

    // Kept files to read on workers for the sprites over these textures, in the order asked; begun within ReadBudget.
    private readonly List<KeptRead> _reading = [];

    // Bytes of pixels being read, or read and not handed over yet: a build asks for its pictures faster than workers
    // read them, and unbounded, every read came in before the first was handed over, all held at once. Small beside
    // the garbage a build may leave before its next collection (LetGoBand), so the peak stays where reading on the main
    // thread left it; a dozen pictures at a time still keep the workers busy.
    private const long ReadBudget = 4L << 20;
    private long _readBytes;

    /// <summary>How many kept pictures wait to be read or handed over (see <see cref="ReadsAhead"/>).</summary>
    public int ReadsWaiting => _reading.Count;

    private void StartReads()
    {
        foreach (var read in _reading)
        {
            if (read.Started || !read.Texture.IsEvicted) continue;
            if (_readBytes > 0 && _readBytes + read.Bytes > ReadBudget) return;
            read.Start();
            _readBytes += read.Bytes;
        }
    }

    // The read's bytes are off the budget once its pixels are taken or no longer wanted.
    private void Release(KeptRead read)
    {
        if (!read.Started || read.Released) return;
        read.Released = true;
        _readBytes -= read.Bytes;
    }

    /// <summary>
    /// Done when every kept file whose read was begun on a worker so far is read: a build's (<see cref="ReadAhead"/>),
    /// and a first frame's (<see cref="ReadFirstDraws"/>). More begin as the main thread hands these over.
    /// </summary>
    public Task ReadsAhead => Task.WhenAll(_reading.Select(r => r.Work));

    /// <summary>
    /// How many kept pictures the main thread read itself or waited for a worker's read of (at a scene's build, or
    /// when an evicted picture was drawn), and for how long in all.
    /// </summary>
    public (int Pictures, TimeSpan Time) ReadOnMainThread => (_readOnMain, System.Diagnostics.Stopwatch.GetElapsedTime(0, _readOnMainTicks));

    private int _readOnMain;
    private long _readOnMainTicks;

    private Color32[]? TakeRead(KeptRead read)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var pixels = read.Take(out bool waited);
        Release(read);
        // Drawn as they come in, a first frame's reads make room for the ones after them at once.
        StartReads();
        if (pixels is null) return null;
        if (waited) CountReadOnMain(start);
        LetGo((long)pixels.Length * 4);
        return pixels;
    }

    private void CountReadOnMain(long start)
    {
        _readOnMain++;
        _readOnMainTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// Hands the reads that have come in to the driver, as a picture read on the main thread was at once. One drawn
    /// instead (its file damaged or another build's) waits to be drawn, as a picture drawn here does. Main thread.
    /// </summary>
    /// <param name="framesEnd">Called between frames, not amid a build: once the last read is in, what it let go is collected.</param>
    private void HandOverReads(bool framesEnd = false)
    {
        if (_reading.Count == 0) return;
        int waiting = 0;
        for (int i = 0; i < _reading.Count; i++)
        {
            var read = _reading[i];
            var texture = read.Texture;
            // Drawn already, or its host is gone: it took the pixels then (or read them itself), or needs none.
            bool gone = !texture.IsAlive || !texture.IsEvicted || read.Started && !read.HasPixels;
            if (!gone && !(read.Started && read.Work.IsCompleted))
            {
                _reading[waiting++] = read;
                continue;
            }
            if (!gone && read.Drawn && Host.Platform.Window.IsVisible)
            {
                if (read.Take(out _) is { } drawn) LetGo((long)drawn.Length * 4);
            }
            else if (!gone) texture.Upload(Host.Platform.Graphics);
            Release(read);
        }
        if (waiting == _reading.Count) return;
        _reading.RemoveRange(waiting, _reading.Count - waiting);
        StartReads();
        // The last reads of a build come in after the load's own collection, and a steady frame sets off none: what
        // they let go stayed in the heap for the scene's whole run (a portrait map's 14 MiB).
        if (framesEnd && _reading.Count == 0) LetGo(0, band: ReadsLetGoBand);
    }

    private const long ReadsLetGoBand = 2L << 20;

    // A read not handed over by the time its scene settled is of a picture it does not draw: handed over later, the
    // driver held it for the rest of the run. Its texture stays evicted, read again if it is shown after all. A new
    // density drops them too: they are of the old one.
    private void DropReads()
    {
        foreach (var read in _reading)
        {
            // Not waited for: one still being read is left to its worker, its pixels garbage once it is done.
            if (read.Drop()) LetGo(read.Bytes);
            Release(read);
        }
        _reading.Clear();
    }

    protected override void OnInput() => HandOverReads(framesEnd: true);

    /// <summary>One kept file read on a worker; its pixels are taken once, on the main thread.</summary>
    private sealed class KeptRead(long bytes, Func<BakedPixels> read)
    {
        /// <summary>The pixels' size, counted toward the registry's read budget while begun and not released.</summary>
        public long Bytes => bytes;

        public bool Started { get; private set; }

        public bool Released { get; set; }

        private Lazy<BakedPixels>? _pixels;

        // Set once, right after the read is made: its reload takes the read.
        public Texture2D Texture { get; set; } = null!;

        public Task Work { get; private set; } = Task.CompletedTask;

        /// <summary>Set by the worker before its pixels are published: the file could not be read and was drawn again.</summary>
        public bool Drawn { get; set; }

        public bool HasPixels => Volatile.Read(ref _pixels) is not null;

        /// <summary>Begins the read on a worker; until then <see cref="Take"/> finds nothing.</summary>
        public void Start()
        {
            Started = true;
            var lazy = new Lazy<BakedPixels>(read);
            _pixels = lazy;
            Work = Task.Run(() =>
            {
                try
                {
                    _ = lazy.Value;
                }
                catch (Exception e)
                {
                    // Lazy keeps the exception: the main thread makes the picture again when it is drawn.
                    Korvalind.Engine.Core.Debug.LogWarning($"Content: reading a kept picture failed ({e.Message}); it is made again when shown.");
                }
            });
        }

        /// <summary>Lets go of the read without waiting for it; false when it was taken (or never begun).</summary>
        public bool Drop() => Interlocked.Exchange(ref _pixels, null) is not null;

        /// <summary>
        /// The pixels, once: waiting for a read under way (or reading here one not begun), then <paramref name="waited"/>
        /// is true. Null once taken, or when the read failed.
        /// </summary>
        public Color32[]? Take(out bool waited)
        {
            waited = false;
            if (Interlocked.Exchange(ref _pixels, null) is not { } lazy) return null;
            waited = !lazy.IsValueCreated;
            try
            {
                return lazy.Value.Pixels;
            }
            catch (Exception)
            {
                return null;
            }
        }
    }

    /// <summary>
    /// A sprite over an evicted texture for a picture just drawn and kept in the cache: read back when first drawn,
    /// on a worker once the scene is built if it lies on an object shown (<see cref="ReadFirstDraws"/>). A scene shown without a list (a first launch, an older build's cache) made every picture it asked for and
    /// handed each to the driver, its hidden popups too (177 of a dogs' room's 264), evicted only once it settled: the
    /// driver's copies of those, freed then, left the C heap that much larger for the rest of the run.
    /// </summary>
    private Sprite KeptUntilDrawn(string name, SpriteRecipe recipe, BakedPixels drawn)
    {
        LetGo((long)drawn.Width * drawn.Height * 4);
        var read = KeptReadOf(Cache!, name, recipe, drawn.Width, drawn.Height);
        _firstDraws.Add(read);
        return SpriteBaker.ToSprite(name, recipe, _density, read.Texture);
    }

    /// <summary>
    /// A sprite over an evicted texture for a picture the scene did not draw last time and the cache holds: read only
    /// if it is shown after all. Null where the pixels are at hand anyway (prebaked, warmed) or would have to be drawn.
    /// </summary>
    private Sprite? LaterIfHidden(string name, SpriteRecipe recipe)
    {
        if (Cache is null || ReferenceEquals(recipe, Missing) || _ready.ContainsKey(name)) return null;
        if (!_hidden.Of(Host.Scenes.ActiveScene.Name, Cache).Contains(name) || !File.Exists(Cache.PathOf(name, _density))) return null;
        if (Warmup is not null && Warmup.TryTakePixels(name, _density, out var warm))
        {
            // Warmed before the list was read: the pixels are here already, so they go up as any others.
            _ready[name] = (_density, warm, null);
            return null;
        }
        var (w, h) = SpriteBaker.Size(recipe, _density);
        var texture = Texture2D.Evicted(w, h, Reloader(name, recipe));
        return SpriteBaker.ToSprite(name, recipe, _density, texture);
    }

    /// <summary>The same pixels again, from the kept file (or drawn) at the density the sprite was made at.</summary>
    private Func<Color32[]> Reloader(string name, SpriteRecipe recipe) => Reloader(name, recipe, _density);

    private Func<Color32[]> Reloader(string name, SpriteRecipe recipe, float density)
    {
        var (cache, shared) = (Cache, Shared);
        return () =>
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            var pixels = Raster(cache, name, recipe, density, shared).Pixels;
            CountReadOnMain(start);
            // Handed to the driver and dropped like a baked picture's: counted toward the same collection, or a
            // scene that reads many back at once (a first launch draws them only into the cache) left them as garbage.
            LetGo((long)pixels.Length * 4);
            return pixels;
        };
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

    // A window that settles at a height of another density has every sprite made so far baked again in place: each keeps
    // its object (and whoever holds it, a skeleton, an image, a renderer, keeps showing it) and its size in the world,
    // and takes the new density's pixels, read from the cache or drawn on the prebake threads. Until they are in, it
    // shows its old ones; the old pixels and the driver's copy of them are let go as the new ones come.

    /// <summary>How long the window's size holds still before the pictures are baked for it: a drag sends many sizes (unscaled seconds).</summary>
    public const float ResizeSettleSeconds = 0.3f;

    // The height of the last resize not acted on yet (0: none), and when it came.
    private int _resizedHeight;
    private double _resizedAt;
    private Rebake? _rebake;

    /// <summary>One rebake at a density: what the workers have made, taken in on the main thread at the end of each frame.</summary>
    private sealed class Rebake(float density, int count)
    {
        public float Density { get; } = density;

        public System.Collections.Concurrent.ConcurrentQueue<(string Name, BakedPixels Pixels)> Done { get; } = new();

        /// <summary>A later size took over: the workers stop and nothing more is taken in.</summary>
        public volatile bool Dropped;

        /// <summary>Pictures not taken in yet; main thread.</summary>
        public int Left = count;

        public Task Work { get; set; } = Task.CompletedTask;
    }

    /// <summary>Whether pictures are still being baked again for a new density (each shows its old pixels meanwhile).</summary>
    public bool IsRebaking => _rebake is not null;

    /// <summary>
    /// Ends when the running rebake's pixels are all made (complete when none runs); the frame after takes them in.
    /// For a loader or a test that waits; the game never does.
    /// </summary>
    public Task Rebaked => _rebake?.Work ?? Task.CompletedTask;

    private void OnResized(int width, int height)
    {
        _resizedHeight = height;
        _resizedAt = Host.Time.UnscaledTimeDouble;
    }

    /// <summary>End of frame: a size that has held still starts a rebake; a running one takes in what is ready. A steady frame does nothing.</summary>
    private void StepRebake()
    {
        if (_resizedHeight > 0 && Host.Time.UnscaledTimeDouble - _resizedAt >= ResizeSettleSeconds)
        {
            float wanted = ArtStyle.DensityFor(_resizedHeight);
            _resizedHeight = 0;
            if (wanted != _density) RebakeAt(wanted, now: false);
        }
        if (_rebake is { } job) TakeIn(job);
    }

    /// <summary>
    /// Makes <paramref name="density"/> the one sprites are drawn at, and every sprite made so far takes its pixels at
    /// it in place: a sprite nobody shows now (evicted) at once, as it holds no pixels; the others now on this thread
    /// (<paramref name="now"/>) or on the prebake threads, taken in at the end of the frames that follow.
    /// </summary>
    private void RebakeAt(float density, bool now)
    {
        if (_rebake is { } running) running.Dropped = true;
        _rebake = null;
        _density = density;
        // Pixels made ahead at another density would only be baked again when asked; a kept file still being read
        // is of the old density too: its texture, evicted, takes the new one's when drawn.
        foreach (var (name, ready) in _ready)
            if (ready.Density != density) _ready.TryRemove(name, out _);
        DropReads();
        _firstDraws.Clear();
        var shown = new List<(string Name, SpriteRecipe Recipe)>();
        bool reframed = false;
        foreach (var (name, sprite) in _sprites)
        {
            if (sprite.Texture is not Texture2D { IsAlive: true } texture || RecipeOf(name) is not { } recipe) continue;
            var (w, h) = SpriteBaker.Size(recipe, density);
            if (texture.Width == w && texture.Height == h) continue;
            if (texture.IsEvicted)
            {
                texture.ReplaceEvicted(w, h, Reloader(name, recipe, density));
                SpriteBaker.Reframe(sprite, recipe, density);
                reframed = true;
            }
            else shown.Add((name, recipe));
        }
        if (reframed) Host.GetSystem<RenderSystem>().RefreshAll();
        if (shown.Count == 0) return;
        if (now)
        {
            foreach (var (name, recipe) in shown) Swap(name, recipe, density, Pixels(name, recipe, density));
            Host.GetSystem<RenderSystem>().RefreshAll();
            return;
        }
        var job = _rebake = new Rebake(density, shown.Count);
        var (cache, shared) = (Cache, Shared);
        job.Work = Task.Run(() => Parallel.ForEach(shown, item =>
        {
            if (job.Dropped || _stop.IsCancellationRequested) return;
            BakedPixels pixels = default;
            try
            {
                pixels = Raster(ReferenceEquals(item.Recipe, Missing) ? null : cache, item.Name, item.Recipe, density, shared);
            }
            catch (Exception e)
            {
                // Left empty, it is drawn on the main thread as it is taken in, which reports a fault in its own context.
                Korvalind.Engine.Core.Debug.LogWarning($"Content: baking '{item.Name}' again failed ({e.Message}); it is drawn on the main thread.");
            }
            job.Done.Enqueue((item.Name, pixels));
        }));
    }

    private void TakeIn(Rebake job)
    {
        bool any = false;
        while (job.Done.TryDequeue(out var done))
        {
            job.Left--;
            if (!_sprites.ContainsKey(done.Name) || RecipeOf(done.Name) is not { } recipe) continue;
            var pixels = done.Pixels.Pixels is null ? Pixels(done.Name, recipe, job.Density) : done.Pixels;
            any |= Swap(done.Name, recipe, job.Density, pixels);
        }
        if (any) Host.GetSystem<RenderSystem>().RefreshAll();
        if (job.Left > 0 || !ReferenceEquals(_rebake, job)) return;
        _rebake = null;
        // The old density's pixels are garbage now: left below the band, they sat in the heap beside the new ones.
        LetGo(0, band: 0);
    }

    /// <summary>The sprite takes <paramref name="pixels"/>, made at <paramref name="density"/>; false when it has gone meanwhile.</summary>
    private bool Swap(string name, SpriteRecipe recipe, float density, BakedPixels pixels)
    {
        var sprite = _sprites[name];
        if (sprite.Texture is not Texture2D { IsAlive: true } texture) return false;
        long old = texture.HoldsPixels ? (long)texture.Width * texture.Height * 4 : 0;
        bool missing = ReferenceEquals(recipe, Missing);
        // Evicted since the rebake began (its scene settled without drawing it): it need not hold the pixels.
        if (texture.IsEvicted && !missing) texture.ReplaceEvicted(pixels.Width, pixels.Height, Reloader(name, recipe, density));
        else
        {
            texture.Replace(pixels.Width, pixels.Height, pixels.Pixels, missing ? null : Reloader(name, recipe, density));
            // To the driver at once, as a picture baked for the first time goes.
            texture.Upload(Host.Platform.Graphics);
            if (!texture.HoldsPixels) old += (long)pixels.Width * pixels.Height * 4;
        }
        SpriteBaker.Reframe(sprite, recipe, density);
        LetGo(old);
        return true;
    }

    private BakedPixels Pixels(string name, SpriteRecipe recipe, float density)
    {
        BakedOnMainThread++;
        return Raster(ReferenceEquals(recipe, Missing) ? null : Cache, name, recipe, density, Shared);
    }

    private static SpriteRecipe? RecipeOf(string name) =>
        name == MissingSprite ? Missing : ContentCatalog.TryRecipe(name, out var recipe) ? recipe : null;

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

    private sealed class Library(ContentRegistry registry, string[] names) : ISoundClipLibrary
    {
        private List<AudioClip>? _clips;

        public IReadOnlyList<AudioClip> Clips => _clips ??= [.. names.Select(registry.Sound).OfType<AudioClip>()];
    }
}
