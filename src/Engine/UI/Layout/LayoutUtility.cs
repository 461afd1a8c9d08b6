/*
 * Settles which of an object's components decides its size on an axis, and whether a layout group
 * counts the object at all. The size getters pass a property selector to GetValue, which scans the
 * active elements afresh on each call, so results are only as current as the last calculated
 * inputs.
 */
using Korvalind.Engine.Core;

namespace Korvalind.Engine.UI.Layout;

/// <summary>Reads an object's layout sizes from its layout elements (highest priority first, then the largest value).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) =>
        GetValue(rt, axis == 0 ? static e => e.MinWidth : static e => e.MinHeight, 0f);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) =>
        MathF.Max(GetMinSize(rt, axis), GetValue(rt, axis == 0 ? static e => e.PreferredWidth : static e => e.PreferredHeight, 0f));

    public static float GetFlexibleSize(RectTransform rt, int axis) =>
        GetValue(rt, axis == 0 ? static e => e.FlexibleWidth : static e => e.FlexibleHeight, 0f);

    public static float GetValue(RectTransform rt, Func<ILayoutElement, float> property, float fallback)
    {
        // The fallback is no lower bound: the first answer replaces it, even a smaller one.
        float best = fallback;
        int priority = int.MinValue;
        var components = rt.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !components[i].IsActiveAndEnabled) continue;
            if (e is LayoutElement { IgnoreLayout: true }) continue;
            float v = property(e);
            // Tested before priority, so an element without an opinion cannot hide a
            // lower-priority value; 0 does count as an answer.
            if (v < 0f) continue;
            // Answers of 200 at priority 0, then 50 and 80 at priority 1, take best through 200,
            // 50 and 80.
            if (e.LayoutPriority > priority)
            {
                priority = e.LayoutPriority;
                best = v;
            }
            else if (e.LayoutPriority == priority && v > best)
            {
                best = v;
            }
        }
        return best;
    }

    /// <summary>False for objects a layout group leaves alone.</summary>
    public static bool TakesPartInLayout(Transform t) =>
        t is RectTransform && t.GameObject.ActiveInHierarchy && t.GameObject.GetComponent<LayoutElement>() is not { IsActiveAndEnabled: true, IgnoreLayout: true };
}
