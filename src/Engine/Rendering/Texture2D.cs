using Korvalind.Engine.Core;
using Korvalind.Engine.Platform;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Rendering;

/// <summary>
/// A texture over a CPU pixel buffer (rows top first, straight alpha), so it exists and can be read headless.
/// Change pixels, then call <see cref="Apply"/>; the backend uploads lazily on the next draw that uses it.
/// With <see cref="DropsPixelsOnceUploaded"/> the CPU copy goes once the driver holds one, and any read fetches it
/// back (and keeps it from then on), so pictures nobody reads are not held twice. A texture that can have its pixels
/// again (<see cref="Reload"/>) may be <see cref="Evict">evicted</see> while nobody shows it: the next draw or read
/// takes them from there.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[]? _pixels;
    private bool _readBack;
    private IGraphicsBackend? _backend;
    private TextureHandle _handle;
    private int _version;
    private int _uploaded = -1;
    private FilterMode _filter;
    private TextureWrapMode _wrap;
    private bool _samplingChanged;
    private bool _evicted;
    private int _width;
    private int _height;

    public Texture2D(int width, int height, FilterMode filter = FilterMode.Bilinear, TextureWrapMode wrap = TextureWrapMode.Clamp)
        : this(width, height, new Color32[Math.Max(0, width) * Math.Max(0, height)], filter, wrap)
    {
    }

    /// <summary>Makes a texture that takes over <paramref name="pixels"/> (width × height, rows top first).</summary>
    public Texture2D(int width, int height, Color32[] pixels, FilterMode filter = FilterMode.Bilinear, TextureWrapMode wrap = TextureWrapMode.Clamp)
        : this(width, height, pixels ?? throw new ArgumentNullException(nameof(pixels)), filter, wrap, evicted: false)
    {
    }

    private Texture2D(int width, int height, Color32[]? pixels, FilterMode filter, TextureWrapMode wrap, bool evicted)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        if (!evicted && pixels?.Length != width * height) throw new ArgumentException($"Expected {width * height} pixels, got {pixels?.Length}.", nameof(pixels));
        _evicted = evicted;
        _width = width;
        _height = height;
        _pixels = pixels;
        _filter = filter;
        _wrap = wrap;
    }

    /// <summary>
    /// A texture made evicted: it holds no pixels until it is first drawn or read, and takes them from
    /// <paramref name="reload"/> then (see <see cref="Evict"/>). For a picture kept elsewhere that may never be shown.
    /// </summary>
    public static Texture2D Evicted(int width, int height, Func<Color32[]> reload, FilterMode filter = FilterMode.Bilinear, TextureWrapMode wrap = TextureWrapMode.Clamp)
    {
        ArgumentNullException.ThrowIfNull(reload);
        return new Texture2D(width, height, null, filter, wrap, evicted: true) { Reload = reload };
    }

    public override int Width => _width;

    public override int Height => _height;

    public FilterMode FilterMode
    {
        get => _filter;
        set
        {
            if (_filter == value) return;
            _filter = value;
            _samplingChanged = true;
        }
    }

    public TextureWrapMode WrapMode
    {
        get => _wrap;
        set
        {
            if (_wrap == value) return;
            _wrap = value;
            _samplingChanged = true;
        }
    }

    /// <summary>
    /// Let go of the CPU pixels after an upload to a backend that can read them back. Only for textures that are
    /// rarely read: the first read brings the pixels back for good.
    /// </summary>
    public bool DropsPixelsOnceUploaded { get; set; }

    /// <summary>Whether the CPU copy of the pixels is held now (false once dropped after an upload, or evicted).</summary>
    public bool HoldsPixels => _pixels is not null;

    /// <summary>
    /// Gives this texture's pixels again (width × height, rows top first), as when it was made: a kept file, a recipe.
    /// Set, the texture may be <see cref="Evict">evicted</see>. Called on the thread that draws.
    /// </summary>
    public Func<Color32[]>? Reload { get; set; }

    /// <summary>How many draws have sampled this texture so far (an <see cref="Upload"/> is none): what shows a picture nobody draws.</summary>
    public int Draws { get; private set; }

    /// <summary>Whether the texture holds neither the driver's copy nor its own until it is next drawn or read.</summary>
    public bool IsEvicted => _evicted;

    /// <summary>
    /// Lets go of the driver's copy and any CPU copy of a texture nobody shows now; the next draw or read takes the
    /// pixels from <see cref="Reload"/>, so whoever holds the texture still shows the same picture. False (nothing
    /// let go) without a <see cref="Reload"/>, which a write to the pixels here clears, as they then exist nowhere else.
    /// </summary>
    public bool Evict()
    {
        if (Reload is null || !IsAlive) return false;
        if (_evicted) return true;
        Release();
        _pixels = null;
        _readBack = false;
        _evicted = true;
        return true;
    }

    /// <summary>
    /// Takes a new size and new pixels (width × height, rows top first) in place, so whoever holds this texture, or a
    /// sprite over it, shows them: the driver's copy of the old ones is freed now and the next draw uploads the new.
    /// <paramref name="reload"/> gives these pixels again (see <see cref="Reload"/>); null makes them the only copy.
    /// The sprites over it need <see cref="Sprite.Rescale"/> to cover the new size.
    /// </summary>
    public void Replace(int width, int height, Color32[] pixels, Func<Color32[]>? reload)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        if (pixels.Length != width * height) throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        Resized(width, height);
        _pixels = pixels;
        _evicted = false;
        Reload = reload;
    }

    /// <summary>
    /// As <see cref="Replace"/>, but evicted: the new pixels are taken from <paramref name="reload"/> when the texture is
    /// next drawn or read. For a texture nobody shows now.
    /// </summary>
    public void ReplaceEvicted(int width, int height, Func<Color32[]> reload)
    {
        ArgumentNullException.ThrowIfNull(reload);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        Resized(width, height);
        _pixels = null;
        _evicted = true;
        Reload = reload;
    }

    private void Resized(int width, int height)
    {
        Release();
        _width = width;
        _height = height;
        _readBack = false;
        _uploaded = -1;
        _version++;
    }

    /// <summary>The pixels themselves; call <see cref="Apply"/> after changing them.</summary>
    public Span<Color32> Pixels => Writable();

    /// <summary>Grows on every <see cref="Apply"/>.</summary>
    public int Version => _version;

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top; clamped to the edges.</summary>
    public Color32 GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return CpuPixels()[y * Width + x];
    }

    public void SetPixel(int x, int y, Color32 color)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) Writable()[y * Width + x] = color;
    }

    /// <summary>Bilinear sample at texture coordinates (u right, v down, both 0..1), clamped.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = Math.Clamp(u, 0f, 1f) * Width - 0.5f, fy = Math.Clamp(v, 0f, 1f) * Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color a = GetPixel(x0, y0), b = GetPixel(x0 + 1, y0), c = GetPixel(x0, y0 + 1), d = GetPixel(x0 + 1, y0 + 1);
        return Color.LerpUnclamped(Color.LerpUnclamped(a, b, tx), Color.LerpUnclamped(c, d, tx), ty);
    }

    /// <summary>
    /// The box of the pixels in <paramref name="region"/> (texture pixels, y from the top row) whose alpha is at least
    /// <paramref name="minAlpha"/>, in the same terms; zero-sized at the region's corner when none is. A look, not a
    /// read: pixels dropped after an upload or evicted are taken into a scratch copy that is let go again, so the
    /// texture keeps no more than it held. The whole region when the pixels cannot be had.
    /// </summary>
    public Rect OpaqueBox(Rect region, byte minAlpha)
    {
        var pixels = _pixels ?? LookAtPixels();
        if (pixels is null) return region;
        int x0 = Math.Clamp((int)MathF.Floor(region.X), 0, Width), x1 = Math.Clamp((int)MathF.Ceiling(region.XMax), x0, Width);
        int y0 = Math.Clamp((int)MathF.Floor(region.Y), 0, Height), y1 = Math.Clamp((int)MathF.Ceiling(region.YMax), y0, Height);
        int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
        for (int y = y0; y < y1; y++)
        {
            var row = pixels.AsSpan(y * Width + x0, x1 - x0);
            int first = -1, last = -1;
            for (int x = 0; x < row.Length; x++)
                if (row[x].A >= minAlpha) { first = x; break; }
            if (first < 0) continue;
            for (int x = row.Length - 1; x >= first; x--)
                if (row[x].A >= minAlpha) { last = x; break; }
            left = Math.Min(left, x0 + first);
            right = Math.Max(right, x0 + last);
            top = Math.Min(top, y);
            bottom = y;
        }
        if (right < 0) return new Rect(region.X, region.Y, 0f, 0f);
        return Rect.FromMinMax(new System.Numerics.Vector2(left, top), new System.Numerics.Vector2(right + 1, bottom + 1));
    }

    /// <summary>A scratch copy of pixels this texture does not hold now (evicted, or dropped after an upload); null when there is none.</summary>
    private Color32[]? LookAtPixels()
    {
        if (_evicted && Reload is { } reload)
        {
            var again = reload();
            return again.Length == Width * Height ? again : null;
        }
        var scratch = new Color32[Width * Height];
        return _backend is not null && _handle.IsValid && _backend.ReadTexture(_handle, Width, Height, scratch) ? scratch : null;
    }

    public void Fill(Color32 color) => Array.Fill(Writable(), color);

    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        var own = Writable();
        pixels[..Math.Min(pixels.Length, own.Length)].CopyTo(own);
    }

    /// <summary>Marks the pixels changed; the next draw uploads them.</summary>
    public void Apply() => _version++;

    /// <summary>
    /// Hands the pixels to <paramref name="graphics"/> now rather than at the first draw, on the thread that draws. A
    /// texture that <see cref="DropsPixelsOnceUploaded"/> lets go of its CPU copy here, so a scene's build need not
    /// hold every picture twice until its first frame.
    /// </summary>
    public void Upload(IGraphicsBackend graphics) => Prepare(graphics);

    internal override TextureHandle Bind(IGraphicsBackend graphics)
    {
        Draws++;
        return Prepare(graphics);
    }

    private TextureHandle Prepare(IGraphicsBackend graphics)
    {
        if (!IsAlive) return default;
        if (!ReferenceEquals(_backend, graphics) || !_handle.IsValid || _samplingChanged)
        {
            var pixels = CpuPixels();
            if (_handle.IsValid) _backend?.DestroyTexture(_handle);
            _backend = graphics;
            _handle = graphics.CreateTexture(Width, Height, pixels, _filter, _wrap);
            _uploaded = _version;
            _samplingChanged = false;
            DropIfUploaded();
        }
        else if (_uploaded != _version)
        {
            graphics.UpdateTexture(_handle, Width, Height, CpuPixels());
            _uploaded = _version;
            DropIfUploaded();
        }
        return _handle;
    }

    private void DropIfUploaded()
    {
        if (DropsPixelsOnceUploaded && !_readBack && _handle.IsValid && _backend is { ReadsTexturesBack: true }) _pixels = null;
    }

    /// <summary>The CPU pixels, fetched back from the driver if they were dropped; kept from then on, as something reads them.</summary>
    private Color32[] CpuPixels()
    {
        if (_pixels is not null) return _pixels;
        if (_evicted) return _pixels = Reloaded();
        var pixels = new Color32[Width * Height];
        if (_backend is null || !_handle.IsValid || !_backend.ReadTexture(_handle, Width, Height, pixels))
            Debug.LogError($"Texture2D: the driver gave back no pixels for a {Width}x{Height} texture; it reads as clear from now on.");
        _pixels = pixels;
        _readBack = true;
        return pixels;
    }

    /// <summary>The CPU pixels for a write: from then on they exist only here, so they can no longer be evicted.</summary>
    private Color32[] Writable()
    {
        var pixels = CpuPixels();
        Reload = null;
        return pixels;
    }

    private Color32[] Reloaded()
    {
        _evicted = false;
        var pixels = Reload!();
        if (pixels.Length == Width * Height) return pixels;
        Debug.LogError($"Texture2D: a {Width}x{Height} texture was given back {pixels.Length} pixels; it reads as clear from now on.");
        return new Color32[Width * Height];
    }

    protected override void Release()
    {
        if (_handle.IsValid) _backend?.DestroyTexture(_handle);
        _handle = default;
        _backend = null;
    }
}
