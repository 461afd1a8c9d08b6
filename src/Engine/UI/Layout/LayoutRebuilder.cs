using Korvalind.Engine.Core;
using Korvalind.Engine.UI.Systems;

namespace Korvalind.Engine.UI.Layout;

/// <summary>
/// Runs pending layouts. A change marks the topmost rectangle of the chain of layout groups it sits in; each
/// marked root is laid out once: inputs children first, then rectangles parents first, width before height.
/// </summary>
public sealed class LayoutRebuilder
{
    private readonly List<RectTransform> _dirty = new();
    private readonly List<RectTransform> _batch = new();
    private readonly List<LayoutGroup> _groups = new();
    private bool _rebuilding;

    internal LayoutRebuilder()
    {
    }

    /// <summary>Marks the layout that <paramref name="rt"/> takes part in for the next layout run.</summary>
    public static void MarkLayoutForRebuild(RectTransform rt)
    {
        if (GameHost.Current is not { } host || !rt.IsAlive) return;
        host.GetSystem<UISystem>().Layout.Mark(rt);
    }

    /// <summary>Marks the layout of <paramref name="rt"/>'s parent (a child came or went).</summary>
    public static void MarkParentsForRebuild(RectTransform rt)
    {
        if (rt.ParentRect is { } parent) MarkLayoutForRebuild(parent);
        MarkLayoutForRebuild(rt);
    }

    /// <summary>Lays out <paramref name="rt"/>'s subtree now (a list that just got rows, before scrolling to its end).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rt)
    {
        var layout = GameHost.RequireCurrent().GetSystem<UISystem>().Layout;
        layout.Rebuild(rt);
    }

    internal void Register(LayoutGroup g)
    {
        if (!_groups.Contains(g)) _groups.Add(g);
    }

    internal void Unregister(LayoutGroup g) => _groups.Remove(g);

    private void Mark(RectTransform rt)
    {
        if (_rebuilding) return;
        var root = rt;
        // Climb while the parent lays out its children: a child's new size changes the parent's layout.
        while (root.ParentRect is { } p && HasController(p)) root = p;
        if (!HasController(root) && !HasElement(root)) return;
        if (!_dirty.Contains(root)) _dirty.Add(root);
    }

    private static bool HasController(RectTransform rt)
    {
        var components = rt.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    private static bool HasElement(RectTransform rt) => rt.GameObject.GetComponent<ILayoutElement>() is not null;

    internal int PendingCount => _dirty.Count;

    /// <summary>Lays out everything marked, and every group whose set of children changed.</summary>
    internal void Run()
    {
        for (int i = 0; i < _groups.Count; i++)
            if (_groups[i].ChildrenChanged()) Mark(_groups[i].RectTransform);
        int guard = 0;
        while (_dirty.Count > 0 && guard++ < 8)
        {
            _batch.Clear();
            _batch.AddRange(_dirty);
            _dirty.Clear();
            foreach (var rt in _batch)
                if (rt.IsAlive && rt.GameObject.ActiveInHierarchy) Rebuild(rt);
        }
        _batch.Clear();
    }

    internal void Rebuild(RectTransform root)
    {
        bool was = _rebuilding;
        _rebuilding = true;
        try
        {
            for (int axis = 0; axis < 2; axis++)
            {
                CalculateInputs(root, axis);
                SetLayout(root, axis);
            }
        }
        finally
        {
            _rebuilding = was;
        }
    }

    private static void CalculateInputs(Transform t, int axis)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        for (int i = 0; i < t.ChildCount; i++) CalculateInputs(t.GetChild(i), axis);
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !components[i].IsActiveAndEnabled) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    private static void SetLayout(Transform t, int axis)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        var components = t.GameObject.Components;
        // Self controllers first: a fitted content rectangle is sized before its group places the children in it.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController c || !components[i].IsActiveAndEnabled) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                if (axis == 0) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        }
        for (int i = 0; i < t.ChildCount; i++) SetLayout(t.GetChild(i), axis);
    }
}
