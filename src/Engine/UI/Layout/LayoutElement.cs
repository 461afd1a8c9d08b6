/*
 * Holds layout sizes set from outside and hands them to LayoutUtility, which reads them through
 * ILayoutElement. Each setter goes through Set, which stores a changed value and marks the layout,
 * so a new size shows only after the next layout run. Both calculate methods are empty because
 * nothing here is derived from children.
 */
using Korvalind.Engine.Core;

namespace Korvalind.Engine.UI.Layout;

/// <summary>Overrides the layout sizes of its object; a value below 0 leaves that size to the other components.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    private float _minWidth = -1f, _minHeight = -1f, _preferredWidth = -1f, _preferredHeight = -1f, _flexibleWidth = -1f, _flexibleHeight = -1f;
    private bool _ignoreLayout;

    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => Set(ref _ignoreLayout, value);
    }

    public float MinWidth
    {
        get => _minWidth;
        set => Set(ref _minWidth, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => Set(ref _minHeight, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Set(ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Set(ref _preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => Set(ref _flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => Set(ref _flexibleHeight, value);
    }

    /// <summary>
    /// Outranks the 0 of LayoutGroup: a PreferredWidth of 50 here beats a group's 200 on the same
    /// object, while -1 lets the 200 through.
    /// </summary>
    public int LayoutPriority => 1;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        // LayoutRebuilder drops marks made during a rebuild, so a size set then queues no further
        // run.
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable() => LayoutRebuilder.MarkLayoutForRebuild((RectTransform)Transform);

    protected override void OnDisable() => LayoutRebuilder.MarkLayoutForRebuild((RectTransform)Transform);
}
