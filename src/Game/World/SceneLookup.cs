using Korvalind.Engine.Core;

namespace Korvalind.Game.World;

/// <summary>
/// Finds a service of the active scene once and keeps the answer, none included, until its object dies or another
/// scene loads: per-frame checks must not walk the scene.
/// </summary>
public sealed class SceneLookup<T> where T : class
{
    private Scene? _scene;
    private T? _found;

    public T? Get()
    {
        var scene = SceneManager.ActiveScene;
        if (ReferenceEquals(scene, _scene) && (_found is null || _found is not EngineObject o || o.IsAlive)) return _found;
        _scene = scene;
        _found = GameObject.FindObjectOfType<T>();
        return _found;
    }

    /// <summary>Forgets the answer, so the next <see cref="Get"/> searches again.</summary>
    public void Reset()
    {
        _scene = null;
        _found = null;
    }
}
