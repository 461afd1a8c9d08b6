using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.World.Objects;

/// <summary>
/// Runs the pulses of the rooms' action outlines: one alpha pulse per outline sprite, and one good and one bad
/// pulse shared by every highlighted skeleton through a single property block.
/// </summary>
public sealed class ActionObjectsHighlighter : ManagerSingleton<ActionObjectsHighlighter>
{
    public const string OUTLINE_COLOR = "_OutlineColor";

    /// <summary>Seconds of each half of a sprite pulse.</summary>
    public const float FADE_SPEED = 1f;

    public const float MIN_FADE_ALPHA_VALUE = 0.2f;

    /// <summary>The lowest alpha of the skeleton pulses.</summary>
    public const float MIN_SKELETON_ALPHA = 0.5f;

    public Color outlineColorGood = new(0.36f, 0.86f, 0.33f);
    public Color outlineColorBad = new(0.95f, 0.3f, 0.3f);

    /// <summary>The tween of the step now running of each skeleton pulse; -1 when it does not run.</summary>
    public int skeletonObjectsGoodTweenId = -1;
    public int skeletonObjectsBadTweenId = -1;

    public readonly MaterialPropertyBlock mpb = new();
    public readonly List<SkeletonRenderer> highlightedSkeletonMeshRenderes = [];

    private Action<float>? _goodStep, _badStep;
    private Action? _goodRise, _badRise, _goodAgain, _badAgain;

    /// <summary>Shows the outline and starts its pulse in the good or the bad colour.</summary>
    public void EnableActionOutline(ActionHighlight highlight, bool canPerform)
    {
        if (highlight.spriteRenderer is not { } sprite) return;
        sprite.GameObject.SetActive(true);
        AnimateOutline(highlight, canPerform ? outlineColorGood : outlineColorBad);
    }

    /// <summary>Hides the outline and ends every pulse bound to it, whichever half runs.</summary>
    public void DisableActionOutline(ActionHighlight highlight)
    {
        if (highlight.spriteRenderer is not { } sprite) return;
        sprite.GameObject.SetActive(false);
        Tweens.Kill(sprite.GameObject);
    }

    public void SetOutlineColor(Color color) => outlineColorGood = color;

    public void AnimateSkeletonActionOutline(SkeletonRenderer meshRenderer, bool canPerform)
    {
        if (!highlightedSkeletonMeshRenderes.Contains(meshRenderer)) highlightedSkeletonMeshRenderes.Add(meshRenderer);
        if (canPerform)
        {
            if (!Tweens.IsActive(skeletonObjectsGoodTweenId)) StartAnimateSkeletonObjectsGood();
        }
        else if (!Tweens.IsActive(skeletonObjectsBadTweenId)) StartAnimateSkeletonObjectsBad();
    }

    public void StopAnimatingSkeletonActionOutline(SkeletonRenderer meshRenderer)
    {
        highlightedSkeletonMeshRenderes.Remove(meshRenderer);
        if (highlightedSkeletonMeshRenderes.Count > 0) return;
        Tweens.Kill(skeletonObjectsGoodTweenId);
        Tweens.Kill(skeletonObjectsBadTweenId);
        skeletonObjectsGoodTweenId = -1;
        skeletonObjectsBadTweenId = -1;
    }

    /// <summary>Whether the good (or bad) skeleton pulse runs now.</summary>
    public bool SkeletonPulseRunning(bool good) => Tweens.IsActive(good ? skeletonObjectsGoodTweenId : skeletonObjectsBadTweenId);

    private void AnimateOutline(ActionHighlight highlight, Color color)
    {
        var sprite = highlight.spriteRenderer!;
        var target = sprite.GameObject;
        Tweens.Value(1f, MIN_FADE_ALPHA_VALUE, FADE_SPEED, a => SetMaterialColor(sprite, color, a)).SetTarget(target)
            .OnComplete(() => Tweens.Value(MIN_FADE_ALPHA_VALUE, 1f, FADE_SPEED, a => SetMaterialColor(sprite, color, a)).SetTarget(target)
                .OnComplete(() => AnimateOutline(highlight, color)));
    }

    private void StartAnimateSkeletonObjectsGood()
    {
        _goodStep ??= a => SetMbpColor(outlineColorGood, a);
        _goodAgain ??= StartAnimateSkeletonObjectsGood;
        _goodRise ??= () => skeletonObjectsGoodTweenId = Tweens.Value(MIN_SKELETON_ALPHA, 1f, FADE_SPEED, _goodStep).OnComplete(_goodAgain).Id;
        skeletonObjectsGoodTweenId = Tweens.Value(1f, MIN_SKELETON_ALPHA, FADE_SPEED, _goodStep).OnComplete(_goodRise).Id;
    }

    private void StartAnimateSkeletonObjectsBad()
    {
        _badStep ??= a => SetMbpColor(outlineColorBad, a);
        _badAgain ??= StartAnimateSkeletonObjectsBad;
        _badRise ??= () => skeletonObjectsBadTweenId = Tweens.Value(MIN_SKELETON_ALPHA, 1f, FADE_SPEED, _badStep).OnComplete(_badAgain).Id;
        skeletonObjectsBadTweenId = Tweens.Value(1f, MIN_SKELETON_ALPHA, FADE_SPEED, _badStep).OnComplete(_badRise).Id;
    }

    private void SetMbpColor(Color color, float alpha)
    {
        mpb.SetColor(OUTLINE_COLOR, color with { A = alpha });
        foreach (var mesh in highlightedSkeletonMeshRenderes)
            if (mesh.IsAlive) mesh.SetPropertyBlock(mpb);
    }

    private static void SetMaterialColor(Engine.Rendering.SpriteRenderer sprite, Color color, float alpha)
    {
        if (sprite.IsAlive) sprite.Material?.SetColor(OUTLINE_COLOR, color with { A = alpha });
    }
}
