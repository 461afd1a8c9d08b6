using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.Tweening;

// Which component each channel reads and writes: user-interface parts first, then the sprite.
public sealed partial class TweenAnimator
{
    // The anchored position with the local depth as z, so a step can also move an element in depth.
    private static readonly Func<object, Vector3> GetAnchored3D = static o => new(((RectTransform)o).AnchoredPosition, ((RectTransform)o).LocalPosition.Z);

    private static readonly Action<object, Vector3> SetAnchored3D = static (o, v) =>
    {
        var rt = (RectTransform)o;
        rt.AnchoredPosition = new Vector2(v.X, v.Y);
        rt.LocalPosition = rt.LocalPosition with { Z = v.Z };
    };

    public RectTransform? rectTransform;
    public CanvasGroup? canvasGroup;
    public Image? image;

    /// <summary>The object's label; the toolkit's one label type is both the plain and the rich-text label.</summary>
    public Text? txt;

    private void CollectUiComponents()
    {
        rectTransform = Transform as RectTransform;
        canvasGroup = GetComponent<CanvasGroup>();
        image = GetComponent<Image>();
        txt = GetComponent<Text>();
    }

    private Vector3 PresentPosition() =>
        rectTransform is not null ? new Vector3(rectTransform.AnchoredPosition, 0f) : cTransform!.LocalPosition;

    private Tween MoveTween(Vector3 to, float duration) =>
        rectTransform is not null ? Tweens.To(rectTransform, GetAnchored3D, SetAnchored3D, to, duration) : cTransform!.TweenLocalPosition(to, duration);

    // A label is not recoloured this way, only faded.
    private void StartColor(TweenData step)
    {
        Color target = step.color;
        if (rectTransform is not null && image is not null)
        {
            if (image.Color != target) Add(image.TweenColor(target, step.duration), step);
        }
        else if (spriteRenderer is not null)
        {
            if (spriteRenderer.Color != target) Add(spriteRenderer.TweenColor(target, step.duration), step);
        }
        else LogNoComponents();
    }

    // The group and the first of image, sprite and label fade side by side.
    private void StartAlpha(TweenData step)
    {
        if (canvasGroup is not null && MathF.Abs(canvasGroup.Alpha - step.alpha) > TOLERANCE)
            Add(canvasGroup.TweenAlpha(step.alpha, step.duration), step);
        if (rectTransform is not null && image is not null)
        {
            if (!Near(image.Color.A, step.alpha)) Add(image.TweenAlpha(step.alpha, step.duration), step);
        }
        else if (spriteRenderer is not null)
        {
            if (!Near(spriteRenderer.Color.A, step.alpha)) Add(spriteRenderer.TweenAlpha(step.alpha, step.duration), step);
        }
        else if (txt is not null)
        {
            if (!Near(txt.Color.A, step.alpha)) Add(txt.TweenAlpha(step.alpha, step.duration), step);
        }
        else if (canvasGroup is null) LogNoComponents();
    }

    private void CollectInitialValues()
    {
        initialPos = cTransform!.LocalPosition;
        initialRotation = cTransform.LocalEulerAngles;
        initialScale = cTransform.LocalScale;
        // The last present of image, sprite and label wins; for opacity the canvas group comes last.
        if (image is not null) (initialColor, initialAlpha) = (image.Color, image.Color.A);
        if (spriteRenderer is not null) (initialColor, initialAlpha) = (spriteRenderer.Color, spriteRenderer.Color.A);
        if (txt is not null) (initialColor, initialAlpha) = (txt.Color, txt.Color.A);
        if (canvasGroup is not null) initialAlpha = canvasGroup.Alpha;
    }

    private void ResetToInitialValues()
    {
        cTransform!.LocalPosition = initialPos;
        cTransform.LocalEulerAngles = initialRotation;
        cTransform.LocalScale = initialScale;
        var color = initialColor.WithAlpha(initialAlpha);
        if (image is not null) image.Color = color;
        if (spriteRenderer is not null) spriteRenderer.Color = color;
        if (txt is not null) txt.Color = color;
        if (canvasGroup is not null) canvasGroup.Alpha = initialAlpha;
    }

    /// <summary>Authoring aid: step <paramref name="index"/> (or a new one) with the object's present values.</summary>
    public TweenData CollectCurrentData(int index)
    {
        CollectComponents();
        bool known = index >= 0 && index < data.Count;
        if (!known) Debug.LogError($"{Name}: tween step {index} does not exist ({data.Count} steps); collecting into a new step.");
        var step = known ? data[index] : new TweenData();
        step.position = PresentPosition();
        step.rotation = cTransform!.LocalEulerAngles;
        step.scale = cTransform.LocalScale;
        if (spriteRenderer is not null) step.color = spriteRenderer.Color;
        if (image is not null) step.alpha = image.Color.A;
        if (canvasGroup is not null) step.alpha = canvasGroup.Alpha;
        return step;
    }

    /// <summary>Authoring aid: puts step <paramref name="index"/>'s values on the object at once, channel by flag.</summary>
    public void ApplyCurrentData(int index)
    {
        CollectComponents();
        if (index < 0 || index >= data.Count)
        {
            Debug.LogError($"{Name}: tween step {index} does not exist ({data.Count} steps); nothing is applied.");
            return;
        }
        var step = data[index];
        if (step.move)
        {
            if (rectTransform is not null) rectTransform.AnchoredPosition = new Vector2(step.position.X, step.position.Y);
            else cTransform!.LocalPosition = step.position;
        }
        if (step.changeScale) cTransform!.LocalScale = step.scale;
        if (step.rotate) cTransform!.LocalEulerAngles = step.rotation;
        if (spriteRenderer is not null)
        {
            if (step.changeColor) spriteRenderer.Color = step.color;
            if (step.changeAlpha) spriteRenderer.Color = spriteRenderer.Color.WithAlpha(step.alpha);
        }
        if (image is not null)
        {
            if (step.changeColor) image.Color = step.color;
            if (step.changeAlpha) image.Color = image.Color.WithAlpha(step.alpha);
        }
        if (canvasGroup is not null && step.changeAlpha) canvasGroup.Alpha = step.alpha;
    }
}
