using System.Collections;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Interaction;
using Animator = Korvalind.Engine.Animation.Keyframes.Animator;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Buttons;

namespace Korvalind.Game.Shell.UI.Motion;

/// <summary>A tap on a room prop plays its bounce clip with a click and an optional shadow; taps during a bounce are ignored.</summary>
public sealed class ObjectBounce : Component, IPointerClickHandler
{
    public Animator? animator;
    public BounceAnimType bounceType;
    public GameObject? shadow;
    public bool useShadow;
    public GameEvent bounceStartEvent = new();
    public GameEvent bounceFinishEvent = new();

    /// <summary>Seconds: the length of the clip named after <see cref="bounceType"/>.</summary>
    public float animLength;

    public bool isPlaying;

    protected override void Awake()
    {
        shadow?.SetActive(false);
        animLength = animator is null ? 0f : animator.GetClipLength(bounceType.ToString());
        StartCoroutine(Finish(0f));
    }

    public void OnPointerClick(PointerEventData eventData) => Bounce();

    /// <summary>Plays the bounce unless one plays, the camera is being dragged or world input is blocked.</summary>
    public void Bounce()
    {
        if (isPlaying || CameraMovement.IsDragging() || WorldInput.IsBlocked()) return;
        bounceStartEvent.Invoke();
        if (animator is not null)
        {
            animator.Enabled = true;
            animator.SetTrigger(bounceType.ToString());
        }
        StartCoroutine(Finish(animLength));
        isPlaying = true;
        SoundsController.instance?.PlayOneShot("Click");
        if (useShadow) shadow?.SetActive(true);
    }

    // Game time: a paused game leaves the prop in its bounce.
    private IEnumerator Finish(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        bounceFinishEvent.Invoke();
        if (animator is not null) animator.Enabled = false;
        isPlaying = false;
        if (useShadow) shadow?.SetActive(false);
    }
}
