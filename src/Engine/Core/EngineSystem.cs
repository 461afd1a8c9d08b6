using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Platform;

namespace Korvalind.Engine.Core;

/// <summary>
/// A per-host engine service (input, physics, navigation, tweens, skeletons, rendering, audio) that the frame
/// loop calls at its fixed points. Get one with <see cref="GameHost.GetSystem{T}"/>; it is created on first use.
/// Systems of one phase run in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    public GameHost Host { get; internal set; } = null!;

    /// <summary>Position among the systems; 2D physics (100) runs before 3D physics (200), and so on.</summary>
    public virtual int Order => 0;

    /// <summary>Called once, right after the system was created and attached.</summary>
    protected internal virtual void Initialize() { }

    /// <summary>Step 1: read window and input events and dispatch pointer events.</summary>
    protected internal virtual void OnInput() { }

    /// <summary>Step 2, once per fixed step after FixedUpdate: advance physics and raise contact callbacks.</summary>
    protected internal virtual void OnFixedStep(float fixedDeltaTime) { }

    /// <summary>Step 5: move navigation agents.</summary>
    protected internal virtual void OnNavigation() { }

    /// <summary>Step 6: advance tweens.</summary>
    protected internal virtual void OnTweens() { }

    /// <summary>Step 7: update and apply skeletons, drain their callbacks, move bone followers.</summary>
    protected internal virtual void OnAnimation() { }

    /// <summary>Step 9: draw, inside the open frame. Not called when there is no visible window.</summary>
    protected internal virtual void OnRender(IGraphicsBackend graphics) { }

    /// <summary>After rendering (headless too): feed devices such as the audio stream.</summary>
    protected internal virtual void OnEndOfFrame() { }

    /// <summary>Before a scene's objects are destroyed on load.</summary>
    protected internal virtual void OnSceneUnloading(Scene scene) { }

    /// <summary>When the host is disposed.</summary>
    protected internal virtual void Shutdown() { }
}
