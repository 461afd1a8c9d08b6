using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI.Systems;
using Korvalind.Engine.UI.Typography;

namespace Korvalind.Engine.UI.Layout;

/// <summary>
/// Base of the components that place their children: it gathers the children that take part, keeps the
/// group's own layout sizes, and positions a child from the parent's left or top edge.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController, IRectDimensionsListener
{
    private readonly List<RectTransform> _children = new();
    private readonly Vector2[] _total = new Vector2[3];
    private RectOffset _padding;
    private TextAnchor _childAlignment;
    private int _signature;

    public RectOffset Padding
    {
        get => _padding;
        set => Set(ref _padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => Set(ref _childAlignment, value);
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The children laid out in the last pass, in order.</summary>
    protected List<RectTransform> RectChildren => _children;

    public float MinWidth => _total[0].X;
    public float PreferredWidth => _total[1].X;
    public float FlexibleWidth => _total[2].X;
    public float MinHeight => _total[0].Y;
    public float PreferredHeight => _total[1].Y;
    public float FlexibleHeight => _total[2].Y;

    public int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        _children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i) is RectTransform child && LayoutUtility.TakesPartInLayout(child)) _children.Add(child);
        _signature = Signature();
        CalculateAxis(0);
    }

    public virtual void CalculateLayoutInputVertical() => CalculateAxis(1);

    /// <summary>Works out the group's min, preferred and flexible size on one axis.</summary>
    protected abstract void CalculateAxis(int axis);

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        if (axis == 0)
        {
            _total[0].X = min;
            _total[1].X = preferred;
            _total[2].X = flexible;
        }
        else
        {
            _total[0].Y = min;
            _total[1].Y = preferred;
            _total[2].Y = flexible;
        }
    }

    protected float TotalMin(int axis) => axis == 0 ? _total[0].X : _total[0].Y;

    protected float TotalPreferred(int axis) => axis == 0 ? _total[1].X : _total[1].Y;

    protected float TotalFlexible(int axis) => axis == 0 ? _total[2].X : _total[2].Y;

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts so that it sits as <see cref="ChildAlignment"/> says.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float available = RectTransform.Size[axis];
        float surplus = available - required;
        float alignment = axis == 0 ? _childAlignment.Horizontal() : _childAlignment.FromTop();
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * alignment;
    }

    /// <summary>Places a child <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge, sized <paramref name="size"/>.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, size);

    /// <summary>Places a child along an axis, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, child.Size[axis]);

    /// <summary>True when the set or order of taking-part children differs from the last layout.</summary>
    internal bool ChildrenChanged() => IsActiveAndEnabled && Signature() != _signature;

    private int Signature()
    {
        var hash = new HashCode();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c is RectTransform && LayoutUtility.TakesPartInLayout(c)) hash.Add(c.GetHashCode());
        }
        return hash.ToHashCode();
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    protected void SetDirty()
    {
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    void IRectDimensionsListener.OnRectDimensionsChanged() => SetDirty();

    protected override void OnEnable()
    {
        Host.GetSystem<UISystem>().Layout.Register(this);
        SetDirty();
    }

    protected override void OnDisable()
    {
        Host.FindSystem<UISystem>()?.Layout.Unregister(this);
        SetDirty();
    }
}
