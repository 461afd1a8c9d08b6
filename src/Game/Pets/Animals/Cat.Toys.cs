/*
 * Lets a cat use the toys of its room: it registers a starter per toy state, plays the massager
 * and bubble machine sequences, and cleans up when they are cancelled. A starter hands its toy's
 * availability to StartToy. The massager and bubble machine Execute methods then lock dragging and
 * the UI module and animate the cat, and their completion callbacks unlock both and return the cat
 * to Idling. CancelPetSpecificActions has to release the same toy locks by currentState, so a lock
 * added to a sequence needs its counterpart there. The toy services are looked up at each use and
 * may be absent.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets.Animals;

public partial class Cat : IBubbleMachineCat
{
    // The cats' toys of the room, wired by the room that builds them; an absent toy is never started.
    public AnimationsController? wcAnimationsController;
    public SkeletonComponent? wcSkeletonRenderer;
    public Transform? wcSortingGroupTransform;
    public AnimationsController? massagerAnimationsController;
    public IRoomObjectDrag? massagerDragController;
    public Transform? massagerSortingGroupTransform;
    public AnimationsController? bubbleMachineAnimationsController;
    public IRoomObjectDrag? bubbleMachineDragController;
    /// <summary>
    /// The bone whose movement the cat copies while it shoots a bubble; when null, the cat stays
    /// where it is.
    /// </summary>
    public Transform? bubbleMachinePlaceholderBone;

    /// <summary>The tween that keeps the cat beside the bubble machine's bone; 0 before the first.</summary>
    public int bubbleMachineTweenId;

    /// <summary>How often an asking cat plays its asking idle before it gives up.</summary>
    public const int ASKING_REPEATS = 4;

    private CatToysAnimations Toys => animNames.toys.cats;

    /// <summary>
    /// The base runs first, so where both set an entry for the same state, the one set here wins.
    /// </summary>
    protected override void PrepareIdleActionsList()
    {
        base.PrepareIdleActionsList();
        idleActions[State.AskingBubbleMachine] = StartAskingBubbleMachineSequence;
        idleActions[State.BubbleMachine] = StartBubbleMachineSequence;
        idleActions[State.Box] = StartBoxSequence;
        idleActions[State.Scratcher] = StartScratcherSequence;
        idleActions[State.Massager] = StartMassagerSequence;
    }

    /// <summary>
    /// A toy without a drag controller counts as not held, so a missing controller does not block
    /// its starter.
    /// </summary>
    private static bool Held(IRoomObjectDrag? drag) => drag?.clicked ?? false;

    /// <summary>
    /// The massager must be neither held nor in the shelf; without a massager service the shelf
    /// test passes.
    /// </summary>
    public virtual bool StartMassagerSequence() => StartToy(State.Massager, massagerAnimationsController,
        !Held(massagerDragController) && !(RoomServices.Find<IMassagerController>()?.IsInShelf() ?? false));

    public virtual bool StartBubbleMachineSequence() => StartToy(State.BubbleMachine, bubbleMachineAnimationsController, BubbleMachineFree());

    /// <summary>
    /// Asking has one condition more than playing: it is refused while BubbleMachine is among the
    /// occupied states.
    /// </summary>
    public virtual bool StartAskingBubbleMachineSequence() => StartToy(State.AskingBubbleMachine, bubbleMachineAnimationsController,
        BubbleMachineFree() && !occupiedStates.Contains(State.BubbleMachine));

    private bool BubbleMachineFree() =>
        !Held(bubbleMachineDragController) && !(RoomServices.Find<IBubbleMachineController>()?.IsInShelf() ?? false);

    /// <summary>
    /// The sequence and its cancel both work on this source, so a cancel silences the loop that the
    /// sequence started.
    /// </summary>
    private AudioSource? MassagerSource => massagerAnimationsController is { audioSources.Count: > 0 } m ? m.audioSources[0] : null;

    /// <summary>
    /// The service's animation index counts from 1 and must pick a matching pair. 1, also the
    /// default without a service, gives "massager1", the cat's name at index 0 and a cat facing
    /// right; 2 gives "massager2", index 1 and a cat facing left.
    /// </summary>
    protected override void ExecuteMassagerSequence()
    {
        var massager = RoomServices.Find<IMassagerController>();
        int i = massager?.GetAnimationIndex() ?? 1;
        canDrag = false;
        massagerDragController?.DisableDrag();
        DisableUiModule();
        if (i == 1) SetRotation(Rotation.Right);
        else
        {
            SetRotation(Rotation.Left);
            // Only this variant changes the parent, yet FinishMassager and the cancel call
            // ResetParent for both, so neither has to remember the index.
            if (massagerSortingGroupTransform is not null) SetParent(massagerSortingGroupTransform);
        }
        var source = MassagerSource;
        SoundsController.instance?.PlayOneShot("JV-massager-on-off", source, 1f);
        ToyPlays(massagerAnimationsController, i == 1 ? "massager1" : "massager2", onComplete: () =>
        {
            if (source is null) return;
            // The looping sound does not end with the toy's animation by itself, so it is stopped
            // before the switch-off sound goes to the same source.
            source.Stop();
            source.Clip = null;
            SoundsController.instance?.PlayOneShot("JV-massager-on-off", source, 1f);
        });
        if (source is not null) SoundsController.instance?.PlayOnce("JV-massager-loop", true, source, 0f);
        // Dropped before the new animation is set, so a completion handler left from an earlier
        // animation does not end this one.
        UnsubscribeCompletion();
        if (petAnimationsController is { } c && c.GetSkeletonAnimation() is not null)
        {
            c.SetAnimation(Toys.massager.GetByIndex(i - 1), 0).PlaySound(true).SetOnComplete(_ => FinishMassager());
        }
        else PlayOnce(0, Toys.massager.GetByIndex(i - 1), FinishMassager);
    }

    /// <summary>
    /// Ends both variants and both ways of playing them. The state is Idling before a walk target
    /// is chosen. The Massager case of CancelPetSpecificActions repeats the release but does not
    /// call SpawnToyCoins.
    /// </summary>
    private void FinishMassager()
    {
        canDrag = true;
        massagerDragController?.EnableDrag();
        EnableUiModule();
        ResetParent();
        SetState(State.Idling);
        RandomizeWalkTarget(default, default);
        SpawnToyCoins(State.Massager);
        RoomServices.Find<IMassagerController>()?.OnMassagerActionFinished(Transform);
    }

    /// <summary>
    /// Unlike playing, asking leaves canDrag and the machine's drag controller untouched, so there
    /// is no lock to release when it ends.
    /// </summary>
    protected override void ExecuteAskingBubbleMachineSequence()
    {
        Korvalind.Sdk.Core.Logging.Log.Message($"   ---  [{Name}] executes asking bubble machine sequence!  ---   ");
        if (RoomServices.Find<IBubbleMachineController>() is { } machine) SetRotationToLookAt(machine.Position);
        AskAgain(1);
    }

    /// <summary>
    /// The argument counts the play now starting. From AskAgain(1) the idle runs with 1, 2, 3 and
    /// 4; when the fourth ends, 4 &lt; 4 fails and the cat goes back to idling.
    /// </summary>
    private void AskAgain(int played)
    {
        PlayOnceSilent(Toys.bubbleMachine.bubbleIdle, () =>
        {
            if (played < ASKING_REPEATS)
            {
                AskAgain(played + 1);
                return;
            }
            SetState(State.Idling);
            ExecuteState();
        });
    }

    /// <summary>Plays <paramref name="name"/> once on track 0 without its sound.</summary>
    private void PlayOnceSilent(string name, Action onComplete)
    {
        if (petAnimationsController is { } c && c.GetSkeletonAnimation() is not null)
        {
            UnsubscribeCompletion();
            // Leaving out the PlaySound(true) that the other sequences chain here is what makes
            // this play silent.
            c.SetAnimation(name, 0).SetOnComplete(_ => onComplete());
        }
        else PlayOnce(0, name, onComplete);
    }

    /// <summary>
    /// Not a pure query: an idle cat with an active need also shows its emotion and plays a refusal
    /// before the answer is false. A walking or asking cat with a need gets false without that
    /// animation, and a cat in any other state is turned down at once.
    /// </summary>
    public bool CanPlayWithBubbleMachine()
    {
        if (currentState is not (State.Idling or State.Walking or State.AskingBubbleMachine)) return false;
        if (currentState != State.Idling) return !HasActiveNeed();
        if (!HasActiveNeed()) return true;
        SetEmotion(true);
        PlayOnceSilent(animNames.sadEmotions.refuseAction, SetToIdleAnimation);
        return false;
    }

    public void PlayWithBubbleMachine()
    {
        SetState(State.BubbleMachine);
        ExecuteState();
    }

    /// <summary>
    /// Runs in two phases: the cat plays its bubble idle while the machine's sequence is under way,
    /// then Shoot plays a random shot and its completion releases everything locked here. Both
    /// branches at the end lead to Shoot, with or without a skeleton animation.
    /// </summary>
    protected override void ExecuteBubbleMachineSequence()
    {
        Korvalind.Sdk.Core.Logging.Log.Message($"   ---  [{Name}] executes bubble machine sequence!  ---   ");
        var machine = RoomServices.Find<IBubbleMachineController>();
        if (machine is not null) SetRotationToLookAt(machine.Position);
        bubbleMachineDragController?.DisableDrag();
        DisableUiModule();
        canDrag = false;
        machine?.StartSequence();
        var table = Toys.bubbleMachine;
        UnsubscribeCompletion();
        void Shoot()
        {
            machine?.StopSpawningBubbles();
            int k = table.GetRandomIndex();
            string a = table.GetByIndex(k);
            float d = petAnimationsController?.GetAnimationDuration(a) ?? 0f;
            // The table index counts from 0 and the machine's bubble from 1, so k = 0 plays the
            // first name and shoots bubble 1.
            machine?.ShootSequenceBubble(k + 1);
            PlayWithSound(a, () =>
            {
                EnableUiModule();
                bubbleMachineDragController?.EnableDrag();
                machine?.FinishSequence();
                canDrag = true;
                SetState(State.Idling);
                ExecuteState();
                SpawnToyCoins(State.BubbleMachine);
            });
            // The tween gets the length of the shot animation, so the cat follows the bone for
            // about as long as it shoots; without an animations controller the length is 0.
            TrackBubbleMachinePlaceholderBone(d);
        }
        if (petAnimationsController is { } c && c.GetSkeletonAnimation() is not null)
            c.SetAnimation(table.bubbleIdle, 0).PlaySound(true).SetOnComplete(_ => Shoot());
        else PlayOnce(0, table.bubbleIdle, Shoot);
    }

    /// <summary>For <paramref name="duration"/> seconds the cat keeps its offset from the machine's bone (x and y).</summary>
    private void TrackBubbleMachinePlaceholderBone(float duration)
    {
        if (bubbleMachinePlaceholderBone is not { } bone) return;
        var p = Transform.Position;
        // The offset is measured once, before the bone moves on. With the cat at x 5 and the bone
        // at x 3, dx is 2, so a bone at x 4 puts the cat at x 6. The depth is read afresh on each
        // step and kept.
        float dx = p.X - bone.Position.X, dy = p.Y - bone.Position.Y;
        // An earlier follower must end first, or two tweens would write the same position with
        // different offsets.
        Tweens.Kill(bubbleMachineTweenId);
        bubbleMachineTweenId = Tweens.Value(0f, 1f, duration, _ =>
        {
            var now = Transform.Position;
            Transform.Position = new System.Numerics.Vector3(bone.Position.X + dx, bone.Position.Y + dy, now.Z);
        }).Id;
    }

    /// <summary>
    /// Cleans up for the state the cat is still in, so it has to run before currentState changes.
    /// The toy cases end in LeaveToyOnCancel; other states, AskingBubbleMachine among them, return
    /// before it.
    /// </summary>
    protected override void CancelPetSpecificActions()
    {
        switch (currentState)
        {
            case State.Massager:
                if (MassagerSource is { } source)
                {
                    source.Stop();
                    source.Clip = null;
                }
                StopToy(massagerAnimationsController);
                canDrag = true;
                massagerDragController?.EnableDrag();
                RoomServices.Find<IMassagerController>()?.OnMassagerActionFinished(Transform);
                ResetParent();
                break;
            case State.BubbleMachine:
                // Without this the follower would go on moving a cat that has already left the
                // machine.
                Tweens.Kill(bubbleMachineTweenId);
                RoomServices.Find<IBubbleMachineController>()?.FinishSequence();
                bubbleMachineDragController?.EnableDrag();
                canDrag = true;
                break;
            case State.Box:
                CancelBoxSequence();
                break;
            case State.Scratcher:
                CancelScratcherSequence();
                break;
            case State.Wc:
                ResetParent();
                DisableBoneFollower();
                StopToy(wcAnimationsController);
                break;
            default:
                CancelArcadeOrMiniBall();
                return;
        }
        LeaveToyOnCancel();
    }

    protected override void PerformWcSequence() => PerformFlipToiletSequence(wcAnimationsController, wcSkeletonRenderer, wcSortingGroupTransform, false);

    protected override void FinishWcSequence() => FinishFlipToiletSequence();

    protected override void HandleArcadeAnimations() => PlayAtArcade();

    protected override void CompleteArcadeAction() => StepAwayFromArcade();

    /// <summary>
    /// Goes by prevState, the state before the current one, to tell whether the drag took the cat
    /// away from the bubble machine.
    /// </summary>
    protected override void CancelPetSpecificActionsOnDragging()
    {
        if (prevState == State.BubbleMachine) RoomServices.Find<IBubbleMachineController>()?.FinishSequence();
    }

    /// <summary>
    /// Box and massager matter only to a cat that is using them; for other cats the guards make the
    /// call do nothing.
    /// </summary>
    public override void CancelActionsOnObjectDrag(State actionState)
    {
        switch (actionState)
        {
            case State.Box when currentState == State.Box:
                BackToIdling();
                break;
            case State.Massager when currentState == State.Massager:
                RoomServices.Find<IMassagerController>()?.OnMassagerActionFinished(Transform);
                BackToIdling();
                break;
            case State.BubbleMachine:
                if (currentState == State.BubbleMachine)
                {
                    RoomServices.Find<IBubbleMachineController>()?.FinishSequence();
                    BackToIdling();
                }
                // Tested apart from the block above, so a cat that was playing gets here too. An
                // asking cat just returns to idling; otherwise the machine is asked to try to
                // finish, even when this cat was not using it.
                if (currentState == State.AskingBubbleMachine) BackToIdling();
                else RoomServices.Find<IBubbleMachineController>()?.TryToFinishSequence();
                break;
        }
    }
}
