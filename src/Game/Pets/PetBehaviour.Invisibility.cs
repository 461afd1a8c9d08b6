using Korvalind.Engine.Animation;
using Korvalind.Game.Pets.Effects;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    public const string INVISIBILITY_ON_EVENT = "invisibilityOn";
    public const string INVISIBILITY_OFF_EVENT = "invisibilityOff";

    private Action<TrackEntry, AnimationEvent>? _invisibilityEvents;

    /// <summary>The room's invisibility service when it serves this pet.</summary>
    private InvisibilityControllerBase? MyInvisibility =>
        InvisibilityControllerBase.instance is InvisibilityController { } c && c.petBehaviour == this ? c : null;

    /// <summary>The glitter bunny's idle action: it tries to turn invisible unless it is already or has a need.</summary>
    public bool StartInvisibilityTransition()
    {
        if ((InvisibilityControllerBase.instance?.IsInvisible ?? false) || currentNeed is not null) return false;
        SetState(State.InvisibilityTransition);
        timeSinceLastIdleAction = 0f;
        return true;
    }

    /// <summary>The transition's entry: a child only sparkles and refuses; an adult vanishes on its animation's events.</summary>
    protected void ExecuteInvisibilityTransition()
    {
        PrepareInvisibilityAnimation();
        var service = InvisibilityControllerBase.instance;
        if (currentStage != Stage.Adult)
        {
            service?.SpawnInvisibilityFailedParticles();
            PlayOnce(0, "adult00idleSpecialGlitterBunny", () =>
            {
                UnsubscribeInvisibilityEvents();
                PlayOnce(0, "child00refuseAction", () => RandomizeWalkTarget(default, default));
            });
            return;
        }
        service?.SpawnInvisibilityParticles();
        PlayOnce(0, "adult00invisibility", () =>
        {
            UnsubscribeInvisibilityEvents();
            PlayOnce(0, "adult00idleSpecialBlackBunny", () => RandomizeWalkTarget(default, default));
        });
    }

    /// <summary>The adult glitter bunny's special idle: a puff that fails to hide it (and shows it when hidden), then a wander.</summary>
    protected internal void ExecuteInvisibilitySpecialIdle()
    {
        PrepareInvisibilityAnimation();
        InvisibilityControllerBase.instance?.SpawnInvisibilityFailedParticles();
        PlayOnce(0, "adult00idleSpecialGlitterBunny", () =>
        {
            UnsubscribeInvisibilityEvents();
            RandomizeWalkTarget(default, default);
        });
    }

    private void PrepareInvisibilityAnimation()
    {
        StopWalking(true);
        petAnimationsController?.SetEmptyAnimation(2);
        if (petAnimationsController?.GetSkeletonAnimation()?.AnimationState is not { } state) return;
        _invisibilityEvents ??= HandleInvisibilityEvents;
        state.Event -= _invisibilityEvents;
        state.Event += _invisibilityEvents;
    }

    protected void UnsubscribeInvisibilityEvents()
    {
        if (_invisibilityEvents is not null && petAnimationsController?.GetSkeletonAnimation()?.AnimationState is { } state)
            state.Event -= _invisibilityEvents;
    }

    private void HandleInvisibilityEvents(TrackEntry entry, AnimationEvent e)
    {
        if (e.Data.Name == INVISIBILITY_ON_EVENT) InvisibilityControllerBase.instance?.EnableInvisibility();
        else if (e.Data.Name == INVISIBILITY_OFF_EVENT) InvisibilityControllerBase.instance?.DisableInvisibility();
    }

    /// <summary>An invisible pet becomes visible when its time is up or it does something that shows it.</summary>
    protected void DisableInvisibilityIfNeeded() => MyInvisibility?.DisableInvisibilityIfNeeded();
}
