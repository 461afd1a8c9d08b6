/*
 * Runs a countdown on top of the base platform's sliding and landing behaviour. OnPlatformJumped
 * starts it on the first landing: the popup and looping sound come on, the fill image drains, and
 * separate tweens end the timer, switch off the collider and finally hide the platform. The delays
 * are all fractions of destroyTimer, so changing that one field moves the whole sequence. The
 * sound of breaking is timed by an event in the skeleton animation, not by these tweens.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Panels;

namespace Korvalind.Game.MiniGames.Jumper.Platforms;

/// <summary>A platform that crumbles <see cref="destroyTimer"/> seconds after the first landing, showing a timer.</summary>
public sealed class CrackedPlatform : PlatformBase
{
    public const string TIMER_SOUND = "JV-jumper-timer";
    public const string CRUMBLE_SOUND = "JV-jumper-platform-crumble";
    public const string CRUMBLE_ANIM = "crumble";
    public const string CRUMBLE_EVENT = "crumble";

    /// <summary>Scaled seconds from the first landing until the bunny falls through.</summary>
    public float destroyTimer = 2f;

    public Popup? timePopup;
    public Image? timeFillImage;
    public AudioSource? audioSource;
    public bool wasJumpedOn;

    protected override void Awake()
    {
        base.Awake();
        timePopup?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        base.Start();
        if (audioSource is not null) SoundsController.instance?.AddEffectAudioSource(audioSource);
        // Start subscribes to the skeleton's events once; OnSkeletonEvent filters them by name, so
        // other events in the animation stay silent.
        if (animControl?.GetSkeletonAnimation()?.AnimationState is { } state) state.Event += OnSkeletonEvent;
    }

    private void OnSkeletonEvent(Engine.Animation.TrackEntry entry, Engine.Animation.AnimationEvent e)
    {
        if (e.Data.Name == CRUMBLE_EVENT) SoundsController.instance?.PlayRandomOneShot(CRUMBLE_SOUND, audioSource);
    }

    public override void OnPlatformJumped(System.Numerics.Vector3 jumpPoint)
    {
        base.OnPlatformJumped(jumpPoint);
        // Later landings stop here, so the countdown can't be restarted or doubled.
        if (wasJumpedOn) return;
        wasJumpedOn = true;
        if (timePopup is not null)
        {
            timePopup.GameObject.SetActive(true);
            timePopup.ScaleUp();
        }
        SoundsController.instance?.PlayOnce(TIMER_SOUND, true, audioSource, 0f);
        if (timeFillImage is not null)
        {
            timeFillImage.FillAmount = 1f;
            var fill = timeFillImage;
            // The timer display ends a little before the floor gives way: with destroyTimer 2, the
            // fill reaches 0 at 1.92 s, the collider goes at 2 s and the animation ends at 2.4 s.
            Tweens.Value(1f, 0f, destroyTimer * 0.96f, v => fill.FillAmount = v).SetTarget(GameObject).OnComplete(TimerRanOut);
        }
        else Tweens.DelayedCall(destroyTimer * 0.96f, TimerRanOut).SetTarget(GameObject);
        Tweens.DelayedCall(destroyTimer, () =>
        {
            if (col is not null) col.Enabled = false;
        }).SetTarget(GameObject);
        // Hiding waits for the animation, which outlasts the collider by a fifth of destroyTimer,
        // so the pieces are still seen while the bunny falls.
        animControl?.SetAnimation(CRUMBLE_ANIM, 0).SetDuration(destroyTimer * 1.2f).SetOnComplete(_ => DestroySelf());
    }

    private void TimerRanOut()
    {
        timePopup?.GameObject.SetActive(false);
        SoundsController.instance?.StopPlaying(TIMER_SOUND, audioSource);
    }

    public override void DestroySelf()
    {
        base.DestroySelf();
        // Repeats the stop in TimerRanOut for a platform that is removed while its countdown is
        // still running.
        SoundsController.instance?.StopPlaying(TIMER_SOUND, audioSource);
    }
}
