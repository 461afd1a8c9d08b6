using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.UI.Tweening;

namespace Korvalind.Game.Shell.UI.Motion;

/// <summary>Fades an element between two opacities without end, on game time, while it is enabled.</summary>
public sealed class FadeInOut : Component
{
    /// <summary>The element to fade: its image or label, else its canvas group.</summary>
    public RectTransform? targetRect;

    public float fadeInAlpha = 1f;
    public float fadeOutAlpha = 0.5f;

    /// <summary>Seconds of game time of each fade.</summary>
    public float fadeDuration = 1f;

    public EaseType tweenType = EaseType.easeInQuad;
    public int tweenId;

    protected override void OnEnable() => FadeTo(fadeOutAlpha);

    protected override void OnDisable() => Tweens.Kill(tweenId);

    private void FadeTo(float alpha)
    {
        var target = targetRect.Exists() ? targetRect.GameObject : GameObject;
        Tween tween;
        if (target.GetComponent<Graphic>() is { } graphic) tween = graphic.TweenAlpha(alpha, fadeDuration);
        else if (target.GetComponent<CanvasGroup>() is { } group) tween = group.TweenAlpha(alpha, fadeDuration);
        else return;
        float next = alpha == fadeOutAlpha ? fadeInAlpha : fadeOutAlpha;
        tweenId = tween.SetEase(tweenType).OnComplete(() => FadeTo(next)).Id;
    }
}
