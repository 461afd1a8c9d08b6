using Korvalind.Engine.Core;

namespace Korvalind.Engine.UI;

/// <summary>
/// Fades, disables and lets clicks through a whole subtree. Alphas multiply down the tree, and one group that is
/// not interactable or does not block raycasts switches that off for everything under it, unless a group below
/// sets <see cref="IgnoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity in [0, 1] applied to every graphic below.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes the selectables below ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through the graphics below to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the enabled groups on <paramref name="t"/> and its ancestors.</summary>
    public static float AlphaOf(Transform t)
    {
        float a = 1f;
        var groups = Walk(t);
        foreach (var g in groups)
            a *= g._alpha;
        return a;
    }

    public static bool IsInteractable(Transform t)
    {
        foreach (var g in Walk(t))
            if (!g.Interactable) return false;
        return true;
    }

    public static bool BlocksRaycastsAt(Transform t)
    {
        foreach (var g in Walk(t))
            if (!g.BlocksRaycasts) return false;
        return true;
    }

    private static GroupWalk Walk(Transform t) => new(t);

    /// <summary>The groups that apply at a transform, nearest first, without allocating.</summary>
    private struct GroupWalk(Transform start)
    {
        private Transform? _next = start;
        private int _index = -1;
        private bool _stop;

        public CanvasGroup Current { get; private set; } = null!;

        public readonly GroupWalk GetEnumerator() => this;

        public bool MoveNext()
        {
            while (_next is not null && !_stop)
            {
                var components = _next.GameObject.Components;
                while (++_index < components.Count)
                {
                    if (components[_index] is CanvasGroup { IsActiveAndEnabled: true } g)
                    {
                        Current = g;
                        if (g.IgnoreParentGroups) _stop = true;
                        return true;
                    }
                }
                _next = _next.Parent;
                _index = -1;
            }
            return false;
        }
    }
}
