/*
 * Plays the can's animations on two tracks: the jump-in and the closing lid on track 0, the tap's
 * rattle on track 1. PlayJumpInAnim raises jumpSequenceIsPlaying, and OnPointerClick reads that
 * flag before it passes a tap on to PlayClickAnim. PlayClickAnim itself checks nothing, so a
 * direct call rattles the can even during a jump.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Buttons;

namespace Korvalind.Game.Pets.Racoons;

/// <summary>
/// The map's trash can: the racoon jumps into it, and a tap rattles its lid; while the racoon is inside it sometimes
/// laughs. Taps are ignored during the jump-in, while the camera is swiped and while input is blocked.
/// </summary>
public sealed class TrashcanController : Component, IPointerClickHandler
{
    public const string CLICK_SOUND = "JV-map-trashcan-click";
    public const string LAUGH_SOUND = "JV-map-trashcan-click-laugh";

    public Transform? walkPosition;
    public AnimationsController? animControl;
    public WorldSkeleton? skeletonRenderer;
    public RacoonBehaviour? racoon;
    public Transform? sortingGroupTransform;

    public bool jumpSequenceIsPlaying;

    public Vector3 GetWalkPosition() => walkPosition?.Position ?? Transform.Position;

    public WorldSkeleton? GetSkeletonRenderer() => skeletonRenderer;

    public Transform? GetSortingGroupTransform() => sortingGroupTransform;

    public void PauseAnimations() => animControl?.PauseAnimations();

    public void ResumeAnimations() => animControl?.UnpauseAnimations();

    public void PlayJumpInAnim(Action? _onFinish)
    {
        jumpSequenceIsPlaying = true;
        var anim = animControl;
        if (anim is null) return;
        anim.SetAnimation("racoonJumpIn", 0, true).SetOnComplete(_ =>
        {
            // The flag drops only when the lid has closed, whereas _onFinish runs as soon as the
            // closing starts, so the caller carries on while taps are still ignored.
            anim.SetAnimation("close", 0).SetOnComplete(_ => jumpSequenceIsPlaying = false);
            _onFinish?.Invoke();
        });
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (CameraMovement.IsDragging() || (GameManager.instance?.InputShouldBeBlocked() ?? false) || jumpSequenceIsPlaying) return;
        PlayClickAnim();
    }

    public void PlayClickAnim()
    {
        var anim = animControl;
        var sounds = SoundsController.instance;
        var sources = anim?.audioSources;
        var clickSource = sources is { Count: > 0 } ? sources[0] : null;
        // With a single audio source the laugh shares the click's; with none both stay null.
        var laughSource = sources is { Count: > 1 } ? sources[1] : clickSource;
        // A tap that lands while the rattle still plays skips these stops.
        if (anim is null || !anim.IsAnimationPlaying(1, "click"))
        {
            sounds?.StopPlaying(CLICK_SOUND, clickSource);
            sounds?.StopPlaying(LAUGH_SOUND, laughSource);
        }
        // The draw gives 0, 1 or 2, so about one tap in three laughs, and the click sound is
        // played as well.
        if (racoon is not null && racoon.IsInTrashcan() && GameRandom.Shared.Range(0, 3) == 0)
            sounds?.PlayOnce(LAUGH_SOUND, false, laughSource, 0f);
        sounds?.PlayOnce(CLICK_SOUND, false, clickSource, 0f);
        // Track 1 is emptied once the rattle ends, so the click pose does not stay over track 0.
        anim?.SetAnimation("click", 1).SetOnComplete(_ => anim.SetEmptyAnimation(1));
    }
}
