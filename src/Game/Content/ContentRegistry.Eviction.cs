using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Platform;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.Content;

public sealed partial class ContentRegistry
{
    // Each picture's draw count when the scene was loaded; what has not grown by the settling frame is let go.
    private readonly Dictionary<Texture2D, int> _drawsAtLoad = new();
    private int _drawnFrames = -1;

    /// <summary>Frames drawn after a scene is loaded before the pictures it has not drawn are evicted (two seconds at 60).</summary>
    public const int SettleFrames = 120;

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
}
