using Korvalind.Engine.Core;
using Korvalind.Engine.Platform;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Rendering;

/// <summary>Something a draw can sample: a <see cref="Texture2D"/> over CPU pixels or a <see cref="RenderTexture"/>.</summary>
public abstract class Texture : EngineObject
{
    public abstract int Width { get; }

    public abstract int Height { get; }

    /// <summary>True when the backend holds the rows bottom-up (render targets): sprites over it flip v.</summary>
    public virtual bool FlipsVertically => false;

    /// <summary>The backend's handle, created or refreshed on first use this frame.</summary>
    internal abstract TextureHandle Bind(IGraphicsBackend graphics);

    internal override void MarkDestroyed()
    {
        if (!IsAlive) return;
        IsAlive = false;
        Release();
    }

    internal override void FinishDestroy() => Release();

    /// <summary>Frees the backend's copy; the object reads as destroyed.</summary>
    protected abstract void Release();
}
