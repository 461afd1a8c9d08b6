/*
 * Distributes children along a main axis and fits each one separately on the cross axis.
 * CalculateAxis folds the children's sizes into totals that include padding; SetChildrenAlongAxis
 * later compares those totals with the actual rectangle to decide how far children shrink or grow.
 * The totals for an axis must therefore be current before that axis is laid out. Both steps read
 * children through ChildSizes, so the control and expand flags affect measuring and placing alike.
 */
using Korvalind.Engine.UI.Typography;

namespace Korvalind.Engine.UI.Layout;

/// <summary>Lays its children out in one row or column with spacing, optionally sizing them from their layout sizes.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childForceExpandWidth = true, _childForceExpandHeight = true;
    private bool _childControlWidth = true, _childControlHeight = true;
    private bool _reverseArrangement;

    public float Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    /// <summary>Children share spare width even when they ask for none.</summary>
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => Set(ref _childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => Set(ref _childForceExpandHeight, value);
    }

    /// <summary>The group sets its children's widths; otherwise it only moves them.</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => Set(ref _childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => Set(ref _childControlHeight, value);
    }

    /// <summary>Lays the children out last first.</summary>
    public bool ReverseArrangement
    {
        get => _reverseArrangement;
        set => Set(ref _reverseArrangement, value);
    }

    /// <summary>1 for a column, 0 for a row.</summary>
    protected abstract int MainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? _childControlWidth : _childControlHeight;

    private bool Expands(int axis) => axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;

    /// <summary>
    /// An uncontrolled child reports its current size as both minimum and preferred, so
    /// interpolating between them cannot change it. Force expand then raises flexible to at least
    /// 1, even for an uncontrolled child: its slot grows while its own size stays.
    /// </summary>
    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (Controls(axis))
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = preferred = child.Size[axis];
            flexible = 0f;
        }
        if (Expands(axis)) flexible = MathF.Max(flexible, 1f);
    }

    protected override void CalculateAxis(int axis)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool along = axis == MainAxis;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out float min, out float preferred, out float flexible);
            if (along)
            {
                // Spacing goes only between children, so the first one adds none.
                float spacing = i > 0 ? _spacing : 0f;
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
            else
            {
                // Across the main axis children don't add up: the largest one, with padding,
                // decides the total.
                totalMin = MathF.Max(totalMin, min + padding);
                totalPreferred = MathF.Max(totalPreferred, preferred + padding);
                totalFlexible = MathF.Max(totalFlexible, flexible);
            }
        }
        // Keeps preferred at or above minimum, so the divisor in SetChildrenAlongAxis is positive
        // whenever the two differ.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetTotals(axis, totalMin, totalPreferred, totalFlexible);
    }

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    private void SetChildrenAlongAxis(int axis)
    {
        var children = RectChildren;
        float size = RectTransform.Size[axis];
        float alignment = axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
        if (axis != MainAxis)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                ChildSizes(child, axis, out float min, out float preferred, out float flexible);
                // A flexible child fills the inner size, others stop at preferred, and neither
                // goes below minimum. With inner 200, minimum 50 and preferred 120, the result is
                // 200 if flexible and 120 if not. The inner Max keeps the upper bound from falling
                // below min, which would make Math.Clamp throw.
                float space = Math.Clamp(inner, min, flexible > 0f ? MathF.Max(inner, min) : preferred);
                if (Controls(axis)) SetChildAlongAxis(child, axis, GetStartOffset(axis, space), space);
                else SetChildAlongAxis(child, axis, GetStartOffset(axis, child.Size[axis]));
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0f, minMaxLerp = 0f;
        float surplus = size - TotalPreferred(axis);
        if (surplus > 0f)
        {
            // With nothing flexible the whole block is aligned instead of stretched;
            // GetStartOffset is passed the content size without padding. Otherwise each unit of
            // flexibility gets an equal share: a surplus of 100 over a total of 2 adds 50 per
            // unit.
            if (TotalFlexible(axis) == 0f) pos = GetStartOffset(axis, TotalPreferred(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMultiplier = surplus / TotalFlexible(axis);
        }
        // Finds how far the group sits between its minimum and preferred totals: size 200 between
        // 100 and 300 gives 0.5, so each child gets half of its own range. Equal totals are
        // skipped to avoid dividing by zero.
        if (TotalMin(axis) != TotalPreferred(axis))
            minMaxLerp = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f);

        for (int k = 0; k < children.Count; k++)
        {
            // Reversing changes only which child is picked; positions still advance from the left
            // or top.
            var child = children[_reverseArrangement ? children.Count - 1 - k : k];
            ChildSizes(child, axis, out float min, out float preferred, out float flexible);
            float childSize = float.Lerp(min, preferred, minMaxLerp) + flexible * flexMultiplier;
            if (Controls(axis))
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                // The child keeps its size and is aligned inside its slot: a slot of 150, a child
                // of 100 and an alignment of 0.5 shift it by 25.
                float offset = (childSize - child.Size[axis]) * alignment;
                SetChildAlongAxis(child, axis, pos + offset);
            }
            // Advances by the slot rather than the child's own size, so the children together take
            // up the space computed above.
            pos += childSize + _spacing;
        }
    }
}
