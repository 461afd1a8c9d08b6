using Korvalind.Engine.Platform;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Rendering;

/// <summary>An off-screen target that cameras and passes draw into and sprites can then show. Made lazily by the backend.</summary>
public sealed class RenderTexture : Texture
{
    private IGraphicsBackend? _backend;
    private RenderTargetHandle _target;
    private TextureHandle _colour;

    public RenderTexture(int width, int height, RenderTargetFormat format = RenderTargetFormat.Colour)
    {
        Format = format;
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render texture needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
    }

    /// <summary>What the target keeps a pixel: colour, or one channel of coverage (read from red).</summary>
    public RenderTargetFormat Format { get; }

    public override int Width { get; }

    public override int Height { get; }

    public override bool FlipsVertically => true;

    internal RenderTargetHandle Target(IGraphicsBackend graphics)
    {
        if (!IsAlive) return default;
        if (!ReferenceEquals(_backend, graphics) || _target.IsScreen)
        {
            Release();
            _backend = graphics;
            _target = graphics.CreateRenderTarget(Width, Height, out _colour, Format);
        }
        return _target;
    }

    internal override TextureHandle Bind(IGraphicsBackend graphics)
    {
        Target(graphics);
        return _colour;
    }

    protected override void Release()
    {
        if (!_target.IsScreen) _backend?.DestroyRenderTarget(_target);
        _target = default;
        _colour = default;
        _backend = null;
    }
}
