using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    /// <summary>
    /// The toy start rule of the species' idle actions: the toy stands in the room, no pet plays with it, the pet has
    /// no need, and the toy's own condition holds; then the pet goes to it.
    /// </summary>
    protected bool StartToy(State toyState, Component? toy, bool condition = true)
    {
        if (toy is null || !toy.GameObject.ActiveInHierarchy || occupiedStates.Contains(toyState) || currentNeed is not null || !condition)
            return false;
        SetState(toyState);
        timeSinceLastIdleAction = 0f;
        return true;
    }

    /// <summary>The toy's drag controller lets it be played with: neither held nor put away.</summary>
    protected static bool IsFree(IRoomObjectDrag? drag) => drag is null || (!drag.clicked && !drag.inShelf);

    /// <summary>Plays <paramref name="name"/> once with its sound, then <paramref name="onComplete"/>.</summary>
    protected void PlayWithSound(string name, Action? onComplete) => PlayOnce(0, name, onComplete);

    /// <summary>A toy's animation on <paramref name="track"/>; looping, or once with <paramref name="onComplete"/>.</summary>
    protected static AnimationsController? ToyPlays(AnimationsController? toy, string name, int track = 0, bool loop = false,
        bool dontBlend = false, bool sound = false, bool loopSound = false, Action? onComplete = null)
    {
        if (toy is null) return null;
        toy.SetAnimation(name, track, dontBlend);
        if (loop) toy.SetLoop();
        if (sound) toy.PlaySound(loopSound);
        if (onComplete is not null) toy.SetOnComplete(CallBack(onComplete));
        return toy;
    }

    // Apart from the caller, so a toy played without a callback makes no closure.
    private static Action<TrackEntry> CallBack(Action onComplete) => _ => onComplete();

    /// <summary>The pet rides the toy: under its draw-order group, interface hidden, on its "placeholder" bone when given.</summary>
    protected void MountToy(Transform? group, SkeletonComponent? rideOn, Rotation facing)
    {
        if (group is not null) SetParent(group);
        DisableUiModule();
        if (rideOn is not null) EnableBoneFollower(rideOn);
        SetRotation(facing);
    }

    /// <summary>The pet follows the bone "placeholder" of <paramref name="skeleton"/>.</summary>
    public void EnableBoneFollower(SkeletonComponent? skeleton) => FollowPlaceholder(skeleton);

    public void DisableBoneFollower()
    {
        if (boneFollower is not null) boneFollower.Enabled = false;
    }

    /// <summary>The coins of a finished toy action that met no need.</summary>
    protected static void SpawnToyCoins(State toyState) => RoomServices.Find<ICoinSpawner>()?.SpawnCoins(false, toyState);

    /// <summary>
    /// The end of a toy played in place: back under the pets container with the interface shown, the toy's coins,
    /// the toy draggable again, and idling from this frame.
    /// </summary>
    protected void FinishToyInPlace(State toyState, IRoomObjectDrag? toy)
    {
        ResetParent();
        EnableUiModule();
        SpawnToyCoins(toyState);
        toy?.EnableDrag();
        SetState(State.Idling);
        ExecuteState();
    }

    /// <summary>The end of a ride: off the toy's bone, its click collider back, the toy's coins; the caller then finds the pet a place.</summary>
    protected void LeaveRideToy(State toyState, Component? clickCollider)
    {
        ResetParent();
        DisableBoneFollower();
        SetEnabled(clickCollider, true);
        SpawnToyCoins(toyState);
    }

    protected static void SetEnabled(Component? collider, bool enabled)
    {
        if (collider is not null && collider.Enabled != enabled) collider.Enabled = enabled;
    }

    /// <summary>A cancelled toy's own animation stops and its skeleton goes back to its setup pose.</summary>
    protected static void StopToy(AnimationsController? toy)
    {
        toy?.StopAnimationOnTrack(0);
        toy?.SetToSetupPose();
    }

    /// <summary>
    /// The cancel of a state without a toy case of the species' own: at the arcade the pet steps off it and may be
    /// dragged again; in any other state only the mini ball's traces go.
    /// </summary>
    protected void CancelArcadeOrMiniBall()
    {
        if (currentState != State.Arcade)
        {
            ResetMiniBallAfterCancel();
            return;
        }
        canDrag = true;
        LeaveToyOnCancel();
    }

    /// <summary>Drops whatever the pet was doing and idles from this frame on.</summary>
    protected void BackToIdling()
    {
        ResetState(true);
        SetState(State.Idling);
        ExecuteState();
    }

    /// <summary>The common end of a cancelled toy: off the toy, interface back, idling as an obstacle.</summary>
    protected void LeaveToyOnCancel()
    {
        DisableBoneFollower();
        ResetParent();
        EnableUiModule();
        SetToIdleAnimation();
        SetState(State.Idling);
        SetToObstacle();
        ResetMiniBallAfterCancel();
    }

    /// <summary>Adds <paramref name="handler"/> once to the events the pet's skeleton fires.</summary>
    protected void SubscribeSkeletonEvent(Action<TrackEntry, AnimationEvent> handler)
    {
        if (petAnimationsController?.GetSkeletonAnimation()?.AnimationState is not { } state) return;
        state.Event -= handler;
        state.Event += handler;
    }

    protected void UnsubscribeSkeletonEvent(Action<TrackEntry, AnimationEvent>? handler)
    {
        if (handler is not null && petAnimationsController?.GetSkeletonAnimation()?.AnimationState is { } state) state.Event -= handler;
    }

    private Action<TrackEntry, AnimationEvent>? _toiletFlipHandler;

    /// <summary>
    /// The toilet of cats and bunnies: the pet sits on the toilet's bone facing right and loops its toilet
    /// animation, whose "flip" turns it left once.
    /// </summary>
    protected void PerformFlipToiletSequence(AnimationsController? toilet, SkeletonComponent? toiletSkeleton, Transform? group, bool toiletSound)
    {
        if (group is not null) SetParent(group);
        EnableBoneFollower(toiletSkeleton);
        SetRotation(Rotation.Right);
        _toiletFlipHandler ??= HandleFlipEvent;
        SubscribeSkeletonEvent(_toiletFlipHandler);
        if (toiletSound) toilet?.SetEmptyAnimation(0);
        ToyPlays(toilet, "wc1", dontBlend: toiletSound, sound: toiletSound);
        PlayLoop(0, "adult00careActivityWc1");
    }

    /// <summary>The toilet's "flip" turns the pet round once.</summary>
    private void HandleFlipEvent(TrackEntry entry, AnimationEvent e)
    {
        if (e.Data.Name != "flip") return;
        SetRotation(Rotation.Left);
        UnsubscribeSkeletonEvent(_toiletFlipHandler);
    }

    /// <summary>Off the toilet, idling on the floor a step nearer the camera.</summary>
    protected void FinishFlipToiletSequence()
    {
        ResetParent();
        DisableBoneFollower();
        PlayLoop(0, animNames.idle.idle1);
        // The toilet's bone holds the pet up on the seat; an idling pet would hover there until it walked.
        var p = Transform.Position;
        Transform.Position = p with { Y = 0f, Z = p.Z - 0.05f };
    }

    /// <summary>At the arcade a cat or bunny turns to the machine and plays its third idle once.</summary>
    protected void PlayAtArcade()
    {
        if (GetCurrentRotation() == Rotation.Left) SetRotation(Rotation.Right);
        PlayWithSound(animNames.idle.idle3, null);
    }

    /// <summary>Back at the arcade from a mini-game: the pet steps aside from the machine, then takes up its room life.</summary>
    protected void StepAwayFromArcade()
    {
        DisableUiModule();
        DisableObstacle();
        canDrag = false;
        if (GetCurrentRotation() == Rotation.Left) SetRotation(Rotation.Right);
        petAnimationsController?.SetAnimation(animNames.idle.idle3, 0, true).SetLoop().PlaySound(false);
        FindAvailablePositionAfterSequence(true, () =>
        {
            EnableUiModule();
            canDrag = true;
            SetState(State.Idling);
            ExecuteState();
        });
    }

    /// <summary>The mini ball's reset on a cancel.</summary>
    protected void ResetMiniBallAfterCancel() => ResetMiniBallParams();
}
