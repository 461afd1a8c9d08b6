using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI.Layout;

namespace Korvalind.Engine.UI;

/// <summary>
/// The transform of a user-interface object: a rectangle placed in its parent's rectangle by anchors (fractions
/// of the parent's size), a pivot (fraction of its own size), an anchored position (pivot's offset from the
/// anchor reference point) and a size delta (size beyond the anchors' span). Units are canvas units, y up.
/// Create one with <c>GameObject.Create&lt;RectTransform&gt;(name, parent)</c>. The rectangle follows its parent's
/// whenever that changes; moving <see cref="Transform.LocalPosition"/> directly moves the anchored position.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _size = new(100f, 100f);
    // Where the anchored position is measured from, in the parent's local space, as of the last layout.
    private Vector2 _anchorReference;

    /// <summary>Grows whenever the rectangle's size or pivot changed; graphics and layouts compare it.</summary>
    public int RectVersion { get; private set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetAnchoring(value, _anchorMax, _pivot, AnchoredPosition, _sizeDelta);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetAnchoring(_anchorMin, value, _pivot, AnchoredPosition, _sizeDelta);
    }

    /// <summary>The point the rectangle turns and scales about, in fractions of its size ((0, 0) bottom left).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => SetAnchoring(_anchorMin, _anchorMax, value, AnchoredPosition, _sizeDelta);
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' span lerped by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get => new Vector2(LocalPosition.X, LocalPosition.Y) - _anchorReference;
        set => LocalPosition = new Vector3(_anchorReference + value, LocalPosition.Z);
    }

    /// <summary>The rectangle's size minus the anchors' span; for equal anchors, the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetAnchoring(_anchorMin, _anchorMax, _pivot, AnchoredPosition, value);
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            SetAnchoring(_anchorMin, _anchorMax, _pivot, AnchoredPosition + delta * (Vector2.One - _pivot), _sizeDelta - delta);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            SetAnchoring(_anchorMin, _anchorMax, _pivot, AnchoredPosition + delta * _pivot, _sizeDelta + delta);
        }
    }

    /// <summary>The rectangle in this transform's own space: its pivot is at the origin.</summary>
    public Rect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    public Vector2 Size => _size;

    /// <summary>The rect transform this one is laid out in, or null.</summary>
    public RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>Sets anchors, pivot, anchored position and size delta at once (one layout, one notification).</summary>
    public void SetAnchoring(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        Relayout(anchoredPosition, forceNotify: true);
    }

    /// <summary>Stretches to fill the parent, the edges <paramref name="left"/>, <paramref name="bottom"/>, <paramref name="right"/> and <paramref name="top"/> units inside its edges.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var sizeDelta = new Vector2(-(left + right), -(bottom + top));
        SetAnchoring(Vector2.Zero, Vector2.One, _pivot, new Vector2(left, bottom) + sizeDelta * _pivot, sizeDelta);
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize;
        var sd = _sizeDelta;
        if (axis == 0) sd.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>
    /// Pins the rectangle to one edge of the parent: the anchors go to that edge, the corner sits
    /// <paramref name="inset"/> from it, and the size along that axis becomes <paramref name="size"/>.
    /// Layout groups place their children this way.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int axis = edge is RectEdge.Left or RectEdge.Right ? 0 : 1;
        bool end = edge is RectEdge.Right or RectEdge.Top;
        float anchor = end ? 1f : 0f;
        var min = _anchorMin;
        var max = _anchorMax;
        var sd = _sizeDelta;
        var pos = AnchoredPosition;
        if (axis == 0)
        {
            min.X = max.X = anchor;
            sd.X = size;
            pos.X = end ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            min.Y = max.Y = anchor;
            sd.Y = size;
            pos.Y = end ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        SetAnchoring(min, max, _pivot, pos, sd);
    }

    /// <summary>Writes the four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The four corners in this transform's space: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>True when <paramref name="screenPoint"/> (pixels, origin bottom left) falls inside this rectangle.</summary>
    /// <param name="camera">The camera of a world-space canvas; null for screen-space canvases.</param>
    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocal(screenPoint, camera, out var local) && ContainsLocal(local);

    internal bool ContainsLocal(Vector2 local)
    {
        var r = Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    /// <summary>
    /// The point of this rectangle's plane under <paramref name="screenPoint"/>, in local units. Screen-space
    /// canvases live in screen pixels; a world-space one needs the camera that looks at it. False when the
    /// camera's ray runs parallel to the plane.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        local = default;
        if (camera is null)
        {
            var p = InverseTransformPoint(new Vector3(screenPoint, 0f));
            local = new Vector2(p.X, p.Y);
            return true;
        }
        var ray = camera.ScreenPointToRay(screenPoint);
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, LocalToWorldMatrix));
        float denom = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(denom) < 1e-6f) return false;
        float t = Vector3.Dot(Position - ray.Origin, normal) / denom;
        if (t < 0f) return false;
        var hit = InverseTransformPoint(ray.Origin + ray.Direction * t);
        local = new Vector2(hit.X, hit.Y);
        return true;
    }

    private Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    private Vector2 ComputeAnchorReference()
    {
        if (ParentRect is not { } parent) return Vector2.Zero;
        var pr = parent.Rect;
        var min = pr.Min + pr.Size * _anchorMin;
        var max = pr.Min + pr.Size * _anchorMax;
        return min + (max - min) * _pivot;
    }

    /// <summary>Recomputes size and local position from the parent's rectangle, keeping <paramref name="anchored"/>.</summary>
    private void Relayout(Vector2 anchored, bool forceNotify)
    {
        var parentSize = ParentSize;
        var size = (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
        _anchorReference = ComputeAnchorReference();
        LocalPosition = new Vector3(_anchorReference + anchored, LocalPosition.Z);
        if (size != _size || forceNotify)
        {
            _size = size;
            DimensionsChanged();
        }
    }

    /// <summary>Internal for the canvas: places a root canvas's rectangle over the screen.</summary>
    internal void SetRootRect(Vector2 size, Vector2 position, float scale)
    {
        // A root canvas covers the screen wherever its (plain) parent stands.
        var parentScale = Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        bool changed = size != _size || _anchorMin != Vector2.Zero || _anchorMax != Vector2.Zero;
        _anchorMin = _anchorMax = Vector2.Zero;
        _sizeDelta = size;
        _anchorReference = Vector2.Zero;
        if (LocalScale != localScale) LocalScale = localScale;
        var world = new Vector3(position, 0f);
        if (Parent is null)
        {
            if (LocalPosition != world) LocalPosition = world;
        }
        else if (Vector3.DistanceSquared(Position, world) > 1e-6f)
        {
            Position = world;
        }
        if (changed)
        {
            _size = size;
            DimensionsChanged();
        }
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;

    private void DimensionsChanged()
    {
        RectVersion++;
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IRectDimensionsListener l && components[i].IsAlive) l.OnRectDimensionsChanged();
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.Relayout(child.AnchoredPositionFrom(child._anchorReference), forceNotify: false);
    }

    private Vector2 AnchoredPositionFrom(Vector2 reference) => new Vector2(LocalPosition.X, LocalPosition.Y) - reference;

    protected override void OnHierarchyChanged()
    {
        if (LastParentChangeKeptWorldPosition)
        {
            // The world position was kept: the anchored position follows from where the rectangle now is.
            var parentSize = ParentSize;
            _anchorReference = ComputeAnchorReference();
            var size = (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
            if (size != _size)
            {
                _size = size;
                DimensionsChanged();
            }
        }
        else
        {
            Relayout(AnchoredPositionFrom(_anchorReference), forceNotify: false);
        }
        LayoutRebuilder.MarkParentsForRebuild(this);
    }

    protected override void OnChildrenReordered() => LayoutRebuilder.MarkLayoutForRebuild(this);
}
