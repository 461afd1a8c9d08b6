using Korvalind.Engine.Animation.Keyframes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;

namespace Korvalind.Sdk.Core.Privacy;

/// <summary>
/// Relays a tap on its object to <see cref="action_callback"/>, and the end of its object's animation to
/// <see cref="anim_completed_callback"/>. The animation has ended when its
/// animator's clip stops playing (<see cref="Animator.IsPlaying"/>).
/// </summary>
public class PrivacyPolicyCallbacks : Component, IPointerClickHandler
{
    public Action? action_callback;
    public Action? anim_completed_callback;
    public Animator? anim;
    public bool anim_prev_state;

    protected override void Start() => anim = GetComponent<Animator>();

    protected override void Update()
    {
        if (anim is null || !anim.IsAlive) return;
        bool playing = anim.IsPlaying;
        if (anim_prev_state && !playing) anim_completed_callback?.Invoke();
        anim_prev_state = playing;
    }

    /// <summary>Runs the animation-end action at once; the animation itself may call it.</summary>
    public void OnAnimationEnd() => anim_completed_callback?.Invoke();

    public void OnPointerClick(PointerEventData eventData) => action_callback?.Invoke();
}
