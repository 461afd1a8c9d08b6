using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.UI.Tweening;
using Korvalind.Game.World.CameraRig;
using Animator = Korvalind.Engine.Animation.Keyframes.Animator;

namespace Korvalind.Game.World.Objects;

/// <summary>
/// The bath sponge: held under the finger it follows the pointer with a brushing sound and bubbles; let go (or
/// taken more than 5 units from its place) it floats back to where it rests.
/// </summary>
public sealed class BathSponge : Component, IPointerDownHandler, IPointerUpHandler, Pets.Services.IBathSponge
{
    public const string BRUSHING_SOUND = "JV-bath-sponge-brushing";
    public const string FLOATING_STATE = "SpongeFloating";

    /// <summary>Units from its place beyond which the sponge lets go by itself.</summary>
    public const float MAX_DISTANCE = 5f;

    public const float RETURN_SECONDS = 0.5f;

    public TweenAnimator? spongeBubbleAnimator;

    /// <summary>The state animator that plays the sponge's floating.</summary>
    public Animator? animator;

    public AudioSource? spongeAudioSource;

    /// <summary>The bubbles that stream from the sponge while it is held.</summary>
    public Engine.Rendering.Particles.ParticleSystem? bubbles;
    public TweenAnimator? spongeAnimator;
    public Transform? cTransform;
    public Vector3 initialPos;
    public bool clicked;

    /// <summary>The pet's bath has reached its last step; set by the pets.</summary>
    public bool bathCompleted;

    private Action? _returned;
    private bool _disableAfterReturn;

    protected override void Start()
    {
        cTransform = Transform;
        initialPos = cTransform.Position;
        spongeAnimator = GetComponent<TweenAnimator>();
    }

    public bool IsClicked() => clicked;

    bool Pets.Services.IBathSponge.clicked => clicked;

    bool Pets.Services.IBathSponge.bathCompleted
    {
        get => bathCompleted;
        set => bathCompleted = value;
    }

    /// <summary>The sponge pops in beside the tub as the pet sits down in the water (its own tween step 0).</summary>
    public void Show()
    {
        bathCompleted = false;
        spongeAnimator?.PerformTween(0);
    }

    public void SetBathCompleted(bool state) => bathCompleted = state;

    public void OnPointerDown(PointerEventData eventData) => SetClicked(true);

    public void OnPointerUp(PointerEventData eventData) => SetClicked(false);

    /// <summary>Takes or lets go of the sponge; let go, it floats back and falls silent.</summary>
    public void SetClicked(bool state)
    {
        clicked = state;
        CameraMovementController.canMove = !state;
        Tweens.Kill(this);
        spongeBubbleAnimator?.PerformTween(state ? 0 : 1);
        if (bubbles is not null)
        {
            if (state) bubbles.Play();
            else bubbles.Stop();
        }
        if (state)
        {
            if (animator is not null) animator.Enabled = false;
            return;
        }
        ReturnSpongeToInitialPosIn(RETURN_SECONDS, false);
        spongeAudioSource?.Stop();
    }

    /// <summary>The bath ends or is cancelled: the sponge falls silent, floats back and goes away.</summary>
    public void Disable()
    {
        if (spongeAnimator is null) return;
        spongeAudioSource?.Stop();
        CameraMovementController.canMove = true;
        SetClicked(false);
        ReturnSpongeToInitialPosIn(RETURN_SECONDS, true);
    }

    public void ReturnSpongeToInitialPosIn(float duration, bool disableAfterReturn)
    {
        var t = cTransform ?? Transform;
        _disableAfterReturn = disableAfterReturn;
        _returned ??= Returned;
        Tweens.Kill(this);
        var from = t.Position;
        Tweens.Value(0f, 1f, duration, k => t.Position = Vector3.Lerp(from, initialPos, k)).SetEase(Ease.OutCubic).SetTarget(this).OnComplete(_returned);
    }

    protected override void Update()
    {
        if (!clicked || cTransform is null) return;
        var finger = Placement.ObjectDragController.Finger();
        var raycaster = PerspectiveRaycaster.instance;
        if (raycaster is not null)
            cTransform.Position = raycaster.ScreenToWorldPosition(new Vector3(finger, 0f), MathF.Abs(cTransform.Position.Z - raycaster.Transform.Position.Z));
        if (Vector3.Distance(cTransform.Position, initialPos) > MAX_DISTANCE)
        {
            SetClicked(false);
            return;
        }
        SoundsController.instance?.PlayOnce(BRUSHING_SOUND, true, spongeAudioSource, 0f);
    }

    private void Returned()
    {
        if (animator is not null)
        {
            animator.Enabled = true;
            animator.Play(FLOATING_STATE, 0f);
        }
        if (_disableAfterReturn || bathCompleted) spongeAnimator?.PerformTween(1);
    }
}
