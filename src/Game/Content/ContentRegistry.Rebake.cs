using Korvalind.Engine.Rendering;

namespace Korvalind.Game.Content;

public sealed partial class ContentRegistry
{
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
}
