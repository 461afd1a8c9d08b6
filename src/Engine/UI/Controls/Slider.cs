/*
 * Keeps a number within a range and shows it through the anchors of the fill and handle. Presses
 * and drags become a fraction of the slider's width, which NormalizedValue turns into a value.
 * Pointer input, code and range changes all end in Set, which clamps, stores, redraws and then
 * notifies.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;

namespace Korvalind.Engine.UI.Controls;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// slider (left to right). It stretches <see cref="FillRect"/> to the value and places <see cref="HandleRect"/> at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min, _max = 1f, _value;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public GameEvent<float> OnValueChanged { get; set; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum.</summary>
    public float NormalizedValue
    {
        // Also works for a reversed range: from 10 to 0, a value of 2.5 gives -7.5 / -10 = 0.75.
        // An empty range gives 0 instead of dividing by zero.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = float.Lerp(_min, _max, Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the ends are sorted first.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        // Runs even when the value is unchanged, since a new minimum or maximum moves its
        // fraction. Listeners are called last and see the stored value.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect is { } fill)
        {
            fill.AnchorMin = new Vector2(0f, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(t, fill.AnchorMax.Y);
        }
        if (HandleRect is { } handle)
        {
            handle.AnchorMin = new Vector2(t, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(t, handle.AnchorMax.Y);
        }
    }

    protected override void Start() => UpdateVisuals();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) FollowPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) FollowPointer(eventData);
    }

    private void FollowPointer(PointerEventData eventData)
    {
        var rt = (RectTransform)Transform;
        var camera = GameObject.GetComponentInParent<Canvas>()?.EventCamera;
        if (!rt.ScreenPointToLocal(eventData.Position, camera, out var local)) return;
        var r = rt.Rect;
        if (r.Width <= 0f) return;
        // Example: a rectangle starting at -100 and 200 wide, pressed at -50, gives 0.25. Past
        // either end the setter clamps, so the value stays at that limit.
        NormalizedValue = (local.X - r.XMin) / r.Width;
    }
}
