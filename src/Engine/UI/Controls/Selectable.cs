using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.UI.Controls;

/// <summary>
/// Base of the widgets the pointer works: it knows whether it is interactable (its own flag and every canvas
/// group above), whether the pointer is over it or pressing it, and shows that by tint and scale.
/// Transitions run on unscaled time, so a paused game still shows its buttons pressing.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Vector3 _baseScale = Vector3.One;
    private bool _scaleCaptured;
    private float _scaleNow = 1f;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    /// <summary>The graphic tinted by <see cref="Transition.ColorTint"/>; by default the object's own.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale factor while pressed (scale transitions).</summary>
    public float PressedScale { get; set; } = 0.92f;

    /// <summary>Seconds (unscaled) a transition takes.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>Interactable and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.IsInteractable(Transform);

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyNow(enabling: true);

    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        ApplyNow(enabling: false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    private (Color Color, float Scale) Target()
    {
        if (!IsInteractable()) return (DisabledColor, 1f);
        if (IsPointerDown) return (PressedColor, PressedScale);
        return (IsPointerInside ? HighlightedColor : NormalColor, 1f);
    }

    protected override void Update()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        var (color, scale) = Target();
        // Linear steps that arrive exactly: a full fade or squash takes FadeDuration.
        float step = FadeDuration <= 0f ? float.MaxValue : Time.UnscaledDeltaTime / FadeDuration;
        bool tint = Transition is Transition.ColorTint or Transition.ColorTintAndScale;
        bool squash = Transition is Transition.Scale or Transition.ColorTintAndScale;
        if (tint && TargetGraphic is { } g && g.Tint != color)
        {
            var t = g.Tint;
            g.Tint = new Color(Toward(t.R, color.R, step), Toward(t.G, color.G, step), Toward(t.B, color.B, step), Toward(t.A, color.A, step));
        }
        if (squash && _scaleNow != scale)
        {
            if (!_scaleCaptured)
            {
                _baseScale = Transform.LocalScale;
                _scaleCaptured = true;
            }
            _scaleNow = Toward(_scaleNow, scale, step * MathF.Max(1f - PressedScale, 0.01f));
            Transform.LocalScale = _baseScale * _scaleNow;
        }
    }

    private static float Toward(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    // Switching on or off shows the resting state at once: a reopened popup's buttons do not fade in from grey.
    private void ApplyNow(bool enabling)
    {
        TargetGraphic ??= GetComponent<Graphic>();
        var color = enabling ? Target().Color : NormalColor;
        if (Transition is Transition.ColorTint or Transition.ColorTintAndScale && TargetGraphic is { } g) g.Tint = color;
        if (_scaleCaptured && _scaleNow != 1f)
        {
            _scaleNow = 1f;
            Transform.LocalScale = _baseScale;
        }
    }
}
