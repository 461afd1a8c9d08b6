using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.Shell.Behaviours;

/// <summary>
/// A blob shadow under an object: it follows the object on the floor and fades with the object's distance from
/// where the shadow lay, between <see cref="minAlpha"/> and <see cref="maxAlpha"/>. Runs after every update.
/// </summary>
public sealed class CustomShadow : Component
{
    /// <summary>The object that casts the shadow.</summary>
    public Transform? parentTransform;

    public bool followParent = true;

    /// <summary>Opacity = alphaModifier / distance, clamped.</summary>
    public float alphaModifier = 1f;

    public float minAlpha;
    public float maxAlpha = 1f;

    /// <summary>Placement beside the object on x and z; y is the floor height of the shadow.</summary>
    public Vector3 offset;

    /// <summary>The shadow's local position while its object stands on a shelf.</summary>
    public Vector3 shelfOffset;

    public List<SpriteRenderer> optionalExtraRenderers = [];
    public Transform? cTransform;
    public SpriteRenderer? sr;
    public Color shadowColor;
    public bool isInShelf;
    public bool fadeOut;

    protected override void Start()
    {
        cTransform = Transform;
        sr = GetComponent<SpriteRenderer>();
        shadowColor = sr?.Color ?? Color.Black;
    }

    protected override void LateUpdate()
    {
        if (cTransform is null || parentTransform is null) return;
        var before = cTransform.Position;
        if (followParent)
        {
            if (isInShelf) cTransform.LocalPosition = shelfOffset;
            else
            {
                var p = parentTransform.Position;
                cTransform.Position = new Vector3(p.X + offset.X, offset.Y, p.Z + offset.Z);
            }
        }
        if (fadeOut) return;
        float distance = Vector3.Distance(parentTransform.Position, before);
        float alpha = distance == 0f ? maxAlpha : Math.Clamp(alphaModifier / distance, minAlpha, maxAlpha);
        var color = shadowColor.WithAlpha(alpha);
        if (sr is not null) sr.Color = color;
        foreach (var extra in optionalExtraRenderers)
            if (extra) extra.Color = color;
    }

    public void OnEnterShelf() => isInShelf = true;

    public void OnExitShelf() => isInShelf = false;

    public void SetFollowParent(bool value) => followParent = value;

    /// <summary>Undoes <see cref="FadeOut"/>: the shadow follows its object and is shown by the distance rule again.</summary>
    public void ResetFade()
    {
        fadeOut = false;
        followParent = true;
        sr ??= GetComponent<SpriteRenderer>();
        if (sr is null) return;
        Tweens.Kill(sr);
        sr.Color = shadowColor.WithAlpha(maxAlpha);
    }

    /// <summary>Stops the distance rule and fades the shadow out over <paramref name="duration"/> seconds of game time.</summary>
    public void FadeOut(float duration)
    {
        fadeOut = true;
        sr ??= GetComponent<SpriteRenderer>();
        sr?.TweenAlpha(0f, duration);
    }
}
