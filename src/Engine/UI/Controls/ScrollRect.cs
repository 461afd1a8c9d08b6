/*
 * Scrolls by writing the content's AnchoredPosition. The drag, wheel and normalised-position paths
 * each work out a new position and hand it to SetContentPosition; LateUpdate adds spring and
 * coasting while no drag runs. Bounds measures content and view in the view's space, and
 * CalculateOffset turns that into the shift that closes a gap at an edge. Only LateUpdate raises
 * OnValueChanged, by comparing the position with the one it saved last time, so several moves in a
 * frame give one event.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Interaction;

namespace Korvalind.Engine.UI.Controls;

/// <summary>
/// Moves its <see cref="Content"/> inside its <see cref="Viewport"/> by dragging and the mouse wheel, with
/// inertia and elastic edges. A press that turns into a drag scrolls and does not click the button under it.
/// Normalised positions run 0 to 1: horizontal from the left end, vertical from the bottom (1 is the top).
/// Runs on unscaled time. Subclasses may extend the drag handlers; call the base first.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _dragging;
    private Vector2 _velocity;
    /// <summary>
    /// False until LateUpdate has saved a position once; before that, _previousPosition is only the
    /// default zero and would give a false speed.
    /// </summary>
    private bool _hasPrevious;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; its own rect transform when null.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic pull takes to settle.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public GameEvent<Vector2> OnValueChanged { get; set; } = new();

    /// <summary>
    /// With no Viewport set, the component's own transform must be a RectTransform or the cast
    /// throws.
    /// </summary>
    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public void StopMovement() => _velocity = Vector2.Zero;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>The content's and the view's rectangles in the view's local space.</summary>
    private (Vector2 Min, Vector2 Max, Vector2 ViewMin, Vector2 ViewMax) Bounds(Vector2 delta)
    {
        var view = ViewRect;
        var vr = view.Rect;
        // Without content the view stands in for it, so no gap is found and nothing counts as
        // hidden.
        if (Content is null) return (vr.Min, vr.Max, vr.Min, vr.Max);
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetLocalCorners(corners);
        var toView = ContentToView(view);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        min += delta;
        max += delta;
        // Content smaller than the view behaves as if it filled the view, placed by its pivot.
        var size = max - min;
        var viewSize = vr.Size;
        var pivot = Content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            // Example: a view 100 wide with content 60 wide leaves 40. Pivot 0.5 widens the
            // content by 20 on each side; pivot 0 puts all 40 on the high side, so the low edges
            // are the ones that line up.
            float excess = viewSize[axis] - size[axis];
            if (excess <= 0f) continue;
            min[axis] -= excess * pivot[axis];
            max[axis] += excess * (1f - pivot[axis]);
        }
        return (min, max, vr.Min, vr.Max);
    }

    /// <summary>
    /// The content's space to the view's. Through the local matrices between them when the content lies inside the
    /// view: an ancestor at scale 0 (a popup springing in) leaves the world matrices without an inverse.
    /// </summary>
    private Matrix4x4 ContentToView(RectTransform view)
    {
        var m = Matrix4x4.Identity;
        for (Transform? t = Content; t is not null; t = t.Parent)
        {
            // Tested before multiplying, so the view's own matrix stays out and the result ends in
            // the view's space. Matrices multiply from child to parent.
            if (t == view) return m;
            m *= t.LocalMatrix;
        }
        return Content!.LocalToWorldMatrix * view.WorldToLocalMatrix;
    }

    /// <summary>
    /// The shift that brings the content back to the view's edges once it has moved by delta; zero
    /// on an axis that is switched off or has no gap. Example: view 0 to 100, content 10 to 210
    /// gives -10; content -110 to 90 gives +10. Bounds never returns content smaller than the view,
    /// so the two gaps do not compete.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var (min, max, viewMin, viewMax) = Bounds(delta);
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            float minOffset = viewMin[axis] - min[axis];
            float maxOffset = viewMax[axis] - max[axis];
            if (minOffset < -0.001f) offset[axis] = minOffset;
            else if (maxOffset > 0.001f) offset[axis] = maxOffset;
        }
        return offset;
    }

    /// <summary>
    /// Share of the hidden length that lies before the view's low edge. Content 300 long in a view
    /// of 100 hides 200; with its low edge 50 before the view's, the result is 50 / 200 = 0.25.
    /// With nothing hidden there is no length to divide by, so the answer is just 0 or 1.
    /// </summary>
    private float GetNormalized(int axis)
    {
        var (min, max, viewMin, viewMax) = Bounds(Vector2.Zero);
        float hidden = (max[axis] - min[axis]) - (viewMax[axis] - viewMin[axis]);
        if (hidden <= 0.001f) return viewMin[axis] > min[axis] + 0.001f ? 1f : 0f;
        return (viewMin[axis] - min[axis]) / hidden;
    }

    /// <summary>
    /// Inverse of GetNormalized: with 200 hidden, 0.25 puts the content's low edge 50 before the
    /// view's. The value is not clamped here. A move also stops that axis, so old inertia does not
    /// carry the content off the requested place.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (Content is null) return;
        var (min, max, viewMin, viewMax) = Bounds(Vector2.Zero);
        float hidden = (max[axis] - min[axis]) - (viewMax[axis] - viewMin[axis]);
        float wantedMin = viewMin[axis] - value * hidden;
        float delta = wantedMin - min[axis];
        if (MathF.Abs(delta) < 0.001f) return;
        var pos = Content.AnchoredPosition;
        pos[axis] += delta;
        SetContentPosition(pos);
        _velocity[axis] = 0f;
    }

    /// <summary>
    /// Holds a switched-off axis at its current coordinate, whatever the caller computed for it.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        if (Content is null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        Content.AnchoredPosition = position;
    }

    /// <summary>
    /// The pointer is measured in the view's space, not the content's, because the content moves
    /// under the drag and would shift its own reference.
    /// </summary>
    private bool LocalPointer(PointerEventData data, out Vector2 local)
    {
        var camera = GameObject.GetComponentInParent<Canvas>()?.EventCamera;
        return ViewRect.ScreenPointToLocal(data.Position, camera, out local);
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null || !LocalPointer(eventData, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null || !LocalPointer(eventData, out var local)) return;
        // Measured from the start of the drag, not from the last event, so rubber-band resistance
        // does not build up from one event to the next.
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        // The position now sits at the edge; elastic mode gives back a reduced part of the
        // overshoot. With a pull of 100 in a view of 100, RubberDelta returns about 35.5, and it
        // stays below the view's size however far the pointer goes.
        if (MovementType == MovementType.Elastic)
        {
            var viewSize = ViewRect.Size;
            for (int axis = 0; axis < 2; axis++)
                if (offset[axis] != 0f) position[axis] -= RubberDelta(offset[axis], viewSize[axis]);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// Leaves _velocity alone, so LateUpdate goes on coasting at the speed measured during the
    /// drag.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        var delta = eventData.ScrollDelta;
        // One wheel axis scrolls whichever way the view moves.
        if (Vertical && !Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
        if (Horizontal && !Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
        // Y is negated: a wheel step of +1 lowers the content by 40 units at the default
        // sensitivity, which reveals what lies above. Only clamped mode corrects the result here;
        // elastic overshoot is left to the spring in LateUpdate.
        var position = Content.AnchoredPosition + new Vector2(delta.X, -delta.Y) * ScrollSensitivity;
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretching);

    protected override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                if (MovementType == MovementType.Elastic && offset[axis] != 0f)
                {
                    float speed = _velocity[axis];
                    // SmoothDamp continues from the axis's current speed and updates it, so a
                    // fling past the edge flows into the spring without a jump. Speeds under 1
                    // unit per second are cut to zero.
                    position[axis] = Smoothing.SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    _velocity[axis] = speed;
                }
                else if (Inertia)
                {
                    // The power of dt makes the slowing independent of frame rate: at 0.135, a
                    // speed of 1000 drops to 135 after one second, in one step or many.
                    _velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(_velocity[axis]) < 1f) _velocity[axis] = 0f;
                    position[axis] += _velocity[axis] * dt;
                }
                else
                {
                    _velocity[axis] = 0f;
                }
            }
            if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && Inertia && dt > 0f && _hasPrevious)
        {
            var newVelocity = (Content.AnchoredPosition - _previousPosition) / dt;
            // Blends the measured speed in gradually to even out jitter: at 60 frames per second
            // each frame takes about a sixth of the new value, and from 0.1 seconds up it takes
            // all of it.
            _velocity = Vector2.Lerp(_velocity, newVelocity, Math.Clamp(dt * 10f, 0f, 1f));
        }
        var now = Content.AnchoredPosition;
        // The position is read before the call, so if a listener moves the content, the next
        // LateUpdate sees the difference and raises the event again.
        if (!_hasPrevious || now != _previousPosition) OnValueChanged.Invoke(NormalizedPosition);
        _previousPosition = now;
        _hasPrevious = true;
    }
}
