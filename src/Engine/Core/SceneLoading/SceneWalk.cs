/*
 * Finds objects and components by pairing one recursive walk with small struct visitors that hold
 * the test. Run tries the active scene's roots first and turns to the persistent scene only if no
 * visitor stopped there. The visitor travels by ref through the recursion, so whatever it stores
 * in Found can be read by the caller once Run returns.
 */
namespace Korvalind.Engine.Core.SceneLoading;

/// <summary>What a <see cref="SceneWalk"/> looks for; true stops the walk.</summary>
internal interface ISceneVisitor
{
    bool Visit(GameObject go);
}

/// <summary>
/// Walks the live objects of the active and the persistent scene depth first, in hierarchy order, without
/// allocating: the finds run on taps and every frame. Visitors must not change the hierarchy.
/// </summary>
internal static class SceneWalk
{
    /// <summary>The object the visitor stopped at, or null when it visited everything.</summary>
    public static GameObject? Run<TVisitor>(GameHost host, ref TVisitor visitor, bool includeInactive)
        where TVisitor : struct, ISceneVisitor
    {
        var active = host.Scenes.ActiveScene;
        // The reference check keeps a persistent scene that is also the active one from being
        // walked twice.
        return Scene(active, ref visitor, includeInactive)
            ?? (ReferenceEquals(active, host.PersistentScene) ? null : Scene(host.PersistentScene, ref visitor, includeInactive));
    }

    private static GameObject? Scene<TVisitor>(Scene scene, ref TVisitor visitor, bool includeInactive)
        where TVisitor : struct, ISceneVisitor
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (Object(roots[i], ref visitor, includeInactive) is { } found) return found;
        return null;
    }

    private static GameObject? Object<TVisitor>(GameObject go, ref TVisitor visitor, bool includeInactive)
        where TVisitor : struct, ISceneVisitor
    {
        // Returning here skips the whole subtree, not just this object.
        if (!go.IsAlive || (!includeInactive && !go.ActiveInHierarchy)) return null;
        if (visitor.Visit(go)) return go;
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (Object(children[i].GameObject, ref visitor, includeInactive) is { } found) return found;
        return null;
    }
}

internal struct NamedObject(string path) : ISceneVisitor
{
    public GameObject? Found;

    public bool Visit(GameObject go)
    {
        // For "Menu/Panel/Close" an object named "Menu" is sought, then "Panel/Close" below it; if
        // that fails, the walk goes on to the next "Menu".
        int slash = path.IndexOf('/');
        if (slash < 0) return go.Name == path;
        if (!go.Name.AsSpan().SequenceEqual(path.AsSpan(0, slash))) return false;
        var t = go.Transform.Find(path.AsSpan(slash + 1));
        if (t is null || !t.GameObject.ActiveInHierarchy) return false;
        // Run returns the object matching the first segment, so the path's end is handed over
        // here; without a slash Found stays null and Run's result is the match.
        Found = t.GameObject;
        return true;
    }
}

internal readonly struct TaggedObject(string tag) : ISceneVisitor
{
    public bool Visit(GameObject go) => go.CompareTag(tag);
}

internal struct FirstComponent<T>(bool includeInactive) : ISceneVisitor where T : class
{
    public T? Found;

    public bool Visit(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // With several matches on one object, the earliest in component order wins.
            if (comps[i] is T t && comps[i].IsAlive && (includeInactive || comps[i].IsActiveAndEnabled))
            {
                Found = t;
                return true;
            }
        }
        return false;
    }
}

internal readonly struct AllComponents<T>(List<T> into, bool includeInactive) : ISceneVisitor where T : class
{
    public bool Visit(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // A Transform is taken without the enabled check.
            if (c is T t && c.IsAlive && (includeInactive || c.IsActiveAndEnabled || c is Transform)) into.Add(t);
        }
        // Never stopping lets the walk reach every object, so Run returns null even when the list
        // was filled.
        return false;
    }
}
