using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.Content;

public sealed partial class ContentRegistry
{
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
    internal void HandOverReads(bool framesEnd = false)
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
}
