/*
 * On start, finds its object's skeleton, initializes it and sets one looping animation, or
 * silently does nothing without a skeleton or animation state.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Skins;

/// <summary>Loops the cradle's "01special" on track 1 of the skeleton on its object, world or screen.</summary>
public sealed class CradleSpecialAnimationPlayer : Component
{
    public const string SPECIAL_LOOP = "01special";

    protected override void Start()
    {
        SkeletonComponent? skeleton = GetComponent<WorldSkeleton>();
        // The screen skeleton is only a fallback: with both present, the world one is used.
        skeleton ??= GetComponent<UISkeleton>();
        if (skeleton is null) return;
        skeleton.Initialize();
        if (skeleton.AnimationState is not { } state) return;
        // Looking the name up first means a skeleton without this animation logs a warning and
        // keeps track 1 unchanged.
        if (state.Data.FindAnimation(SPECIAL_LOOP) is { } special) state.SetAnimation(1, special, true);
        else Debug.LogWarning($"'{GameObject.Name}': skeleton '{state.Data.Name}' has no '{SPECIAL_LOOP}'.");
    }
}
