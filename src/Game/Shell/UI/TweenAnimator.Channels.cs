/*
 * Supplies the part of a tween-step player that touches the object: it reads present values,
 * builds the movement, colour and opacity tweens, and saves and restores the starting values.
 * Position, rotation and scale go through cTransform, colour and opacity through spriteRenderer,
 * which may be null. cTransform is used without a null check, so components have to be collected
 * first; the two authoring methods do that themselves.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.Shell.UI;

// Which component each channel reads and writes: user-interface parts first, then the sprite.
public sealed partial class TweenAnimator
{
    private void CollectUiComponents()
    {
    }

    private Vector3 PresentPosition() => cTransform!.LocalPosition;

    private Tween MoveTween(Vector3 to, float duration) => cTransform!.TweenLocalPosition(to, duration);

    private void StartColor(TweenData step)
    {
        Color target = step.color;
        if (spriteRenderer is not null)
        {
            // A sprite already at the target gets no tween, so the step does not count as tweening
            // on this channel; only a missing sprite is logged.
            if (spriteRenderer.Color != target) Add(spriteRenderer.TweenColor(target, step.duration), step);
        }
        else LogNoComponents();
    }

    private void StartAlpha(TweenData step)
    {
        if (spriteRenderer is not null)
        {
            if (!Near(spriteRenderer.Color.A, step.alpha)) Add(spriteRenderer.TweenAlpha(step.alpha, step.duration), step);
        }
        else LogNoComponents();
    }

    private void CollectInitialValues()
    {
        initialPos = cTransform!.LocalPosition;
        initialRotation = cTransform.LocalEulerAngles;
        initialScale = cTransform.LocalScale;
        if (spriteRenderer is not null)
        {
            initialColor = spriteRenderer.Color;
            initialAlpha = spriteRenderer.Color.A;
        }
    }

    private void ResetToInitialValues()
    {
        cTransform!.LocalPosition = initialPos;
        cTransform.LocalEulerAngles = initialRotation;
        cTransform.LocalScale = initialScale;
        if (spriteRenderer is not null) spriteRenderer.Color = initialColor.WithAlpha(initialAlpha);
    }

    /// <summary>Authoring aid: step <paramref name="index"/> (or a new one) with the object's present values.</summary>
    public TweenData CollectCurrentData(int index)
    {
        CollectComponents();
        // An index outside the list yields a new step that is returned but not added to data.
        // Alpha and the channel flags are not filled in either case.
        var step = index >= 0 && index < data.Count ? data[index] : new TweenData();
        step.position = PresentPosition();
        step.rotation = cTransform!.LocalEulerAngles;
        step.scale = cTransform.LocalScale;
        if (spriteRenderer is not null) step.color = spriteRenderer.Color;
        return step;
    }

    /// <summary>Authoring aid: puts step <paramref name="index"/>'s values on the object at once, channel by flag.</summary>
    public void ApplyCurrentData(int index)
    {
        CollectComponents();
        if (index < 0 || index >= data.Count) return;
        var step = data[index];
        if (step.move) cTransform!.LocalPosition = step.position;
        if (step.changeScale) cTransform!.LocalScale = step.scale;
        if (step.rotate) cTransform!.LocalEulerAngles = step.rotation;
        if (spriteRenderer is not null)
        {
            // Colour goes first because it overwrites the sprite's alpha as well; with both flags
            // set, step.alpha then replaces that alpha.
            if (step.changeColor) spriteRenderer.Color = step.color;
            if (step.changeAlpha) spriteRenderer.Color = spriteRenderer.Color.WithAlpha(step.alpha);
        }
    }
}
