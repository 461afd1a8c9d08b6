/*
 * Initialize looks up the group and stores its opacity and interactivity once, on Awake or on the
 * first change, whichever comes first. Both change methods write to that group, and OnDisable
 * restores the stored values if `resetValuesOnDisable` is set.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.UI.Tweening;

namespace Korvalind.Game.Shell.UI.Panels;

/// <summary>Scene events set a canvas group's opacity and interactivity; the group can go back to its first values when disabled.</summary>
public sealed class CanvasGroupModify : Component
{
    public bool resetValuesOnDisable;
    public CanvasGroup? canvas;
    public TweenAnimator? tweenAnimator;
    public float initialAlpha;
    public bool initialInteractible;
    public bool initialized;

    protected override void Awake() => Initialize();

    protected override void OnDisable()
    {
        if (!resetValuesOnDisable || canvas is null) return;
        canvas.Alpha = initialAlpha;
        canvas.Interactable = initialInteractible;
        tweenAnimator?.CancelTween();
    }

    public void ChangeInteractible(bool value)
    {
        // Must come before the write: a call that arrives ahead of Awake would otherwise have its
        // new value stored as the initial one.
        Initialize();
        if (canvas is not null) canvas.Interactable = value;
    }

    /// <summary>Sets the opacity, clamped to 0 to 1.</summary>
    public void ChangeAlpha(float value)
    {
        Initialize();
        if (canvas is not null) canvas.Alpha = Math.Clamp(value, 0f, 1f);
    }

    private void Initialize()
    {
        if (initialized) return;
        canvas = GetComponent<CanvasGroup>();
        tweenAnimator = GetComponent<TweenAnimator>();
        if (canvas is not null)
        {
            initialAlpha = canvas.Alpha;
            initialInteractible = canvas.Interactable;
        }
        // Set even when no group was found, so the lookup is not repeated and later changes do
        // nothing.
        initialized = true;
    }
}
