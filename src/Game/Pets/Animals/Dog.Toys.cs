/*
 * Runs a dog's play with the piano, the two swings, the water toy and the lava lamp, and its
 * toilet and arcade animations. Each toy state maps to a starter that calls StartToy, some with a
 * condition on the dog's stage or on the toy being free. The Execute methods then animate dog and
 * toy side by side, and the dog's own completion callback ends the play. Numbered toy animations
 * count from 1 while the dog's tables count from 0, so both must come from one draw. The cancel
 * methods put back colliders, drag controllers, toy idles and the follower tween when a play is
 * cut short.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets.Animals;

public partial class Dog
{
    // The dogs' toys of the room, wired by the room that builds them; an absent toy is never started.
    public AnimationsController? pianoAnimationsController;
    public AnimationsController? wcAnimationsController;
    public AudioSource? wcAudioSource;
    public Transform? sausageSortingGroupTransform;
    public AnimationsController? sausageAnimationsController;
    /// <summary>
    /// Handed to MountToy for adult dogs only; at other stages the dog mounts with null instead.
    /// </summary>
    public SkeletonComponent? swingSausageSkeletonRenderer;
    public Component? swingSausageClickCollider;
    public Transform? tireSortingGroupTransform;
    public AnimationsController? tireAnimationsController;
    public SkeletonComponent? swingTireSkeletonRenderer;
    public Component? swingTireClickCollider;
    public IRoomObjectDrag? waterToyDragController;
    /// <summary>
    /// The bone whose x the dog copies during a ride; when null, the dog is not moved.
    /// </summary>
    public Transform? waterToyPlaceholderBone;
    public Transform? waterToySortingGroupTransform;
    public AnimationsController? waterToyAnimationsController;
    public IRoomObjectDrag? lavaLampDragController;
    public AnimationsController? lavaLampAnimationsController;

    /// <summary>The tween that keeps the dog on the water toy's bone; 0 before the first ride.</summary>
    public int boneFollowerTweenId;

    private DogToysAnimations Toys => animNames.toys.dogs;

    /// <summary>
    /// Runs parallel to the names in Toys.waterToy: one draw indexes both, so a change in order or
    /// count here has to be made there too.
    /// </summary>
    private static readonly string[] WaterToyAnimations = ["waterToy1", "waterToy2", "waterToy3", "waterToy4"];

    /// <summary>
    /// The base runs first, so where both set an entry for the same state, the one set here wins.
    /// </summary>
    protected override void PrepareIdleActionsList()
    {
        base.PrepareIdleActionsList();
        idleActions[State.Piano] = StartPianoSequence;
        idleActions[State.SwingSausage] = StartSwingSausageSequence;
        idleActions[State.SwingTire] = StartSwingTireSequence;
        idleActions[State.WaterToy] = StartWaterToySequence;
        idleActions[State.LavaLamp] = StartLavaLampSequence;
    }

    /// <summary>
    /// Only adults start the piano from their idle actions, although ExecutePianoSequence also has
    /// a short course for children.
    /// </summary>
    public virtual bool StartPianoSequence() => StartToy(State.Piano, pianoAnimationsController, currentStage == Stage.Adult);

    public virtual bool StartSwingSausageSequence() => StartToy(State.SwingSausage, sausageAnimationsController);

    public virtual bool StartSwingTireSequence() => StartToy(State.SwingTire, tireAnimationsController);

    public virtual bool StartWaterToySequence() => StartToy(State.WaterToy, waterToyAnimationsController, IsFree(waterToyDragController));

    public virtual bool StartLavaLampSequence() => StartToy(State.LavaLamp, lavaLampAnimationsController, IsFree(lavaLampDragController));

    /// <summary>
    /// Plays an opening, one of two middle parts and a closing, each started by the completion of
    /// the one before. The stage is read when the opening ends: a child stops there and gets no
    /// coins.
    /// </summary>
    protected override void ExecutePianoSequence()
    {
        var piano = Toys.piano;
        PlayWithSound(piano.toyPiano1, () =>
        {
            if (currentStage == Stage.Child)
            {
                SetState(State.Idling);
                return;
            }
            // The upper bound is excluded, so n is 2 or 3: 2 pairs the toy's "piano2" with the
            // dog's name at index 1, and 3 pairs "piano3" with index 2.
            int n = Host.Random.Range(2, 4);
            ToyPlays(pianoAnimationsController, n == 2 ? "piano2" : "piano3", sound: true,
                onComplete: () => ToyPlays(pianoAnimationsController, "piano1idle"));
            PlayWithSound(piano.GetByIndex(n - 1), () =>
            {
                SpawnToyCoins(State.Piano);
                PlayWithSound(piano.toyPiano4, () => SetState(State.Idling));
            });
        });
    }

    /// <summary>
    /// The click collider is off during the ride and is handed to LeaveRideToy at the end. The toy
    /// returns to its idle loop when the dog's animation completes, not its own.
    /// </summary>
    protected override void ExecuteSwingSausageSequence()
    {
        SetEnabled(swingSausageClickCollider, false);
        MountToy(sausageSortingGroupTransform, currentStage == Stage.Adult ? swingSausageSkeletonRenderer : null, Rotation.Left);
        ToyPlays(sausageAnimationsController, "toySwingSausage");
        PlayWithSound(Toys.toySwingSausage, () =>
        {
            LeaveRideToy(State.SwingSausage, swingSausageClickCollider);
            FindAvailablePositionAfterSequence(false, null);
            ToyPlays(sausageAnimationsController, "idle", loop: true);
        });
    }

    /// <summary>
    /// One index picks all three animations. For a child and i = 0 they are "00toySwingTireChild1",
    /// "01toySwingTire1" on track 1 and the dog's name at index 0; only the first of them depends
    /// on the stage.
    /// </summary>
    protected override void ExecuteSwingTireSequence()
    {
        SetEnabled(swingTireClickCollider, false);
        MountToy(tireSortingGroupTransform, currentStage == Stage.Adult ? swingTireSkeletonRenderer : null, Rotation.Left);
        var table = Toys.swingTire;
        int i = table.GetRandomIndex();
        string number = (i + 1).ToString();
        // Each track is emptied before its new animation is set, so the swing does not carry on
        // from what the tire was playing.
        tireAnimationsController?.SetEmptyAnimation(0);
        // Here the toy's own completion starts the idle, with even odds for the two loops, so it
        // does not wait for the dog's animation to end.
        ToyPlays(tireAnimationsController, "00toySwingTire" + (currentStage == Stage.Adult ? "" : "Child") + number,
            onComplete: () => ToyPlays(tireAnimationsController, Host.Random.Range(1, 3) == 1 ? "idle1" : "idle2", loop: true));
        tireAnimationsController?.SetEmptyAnimation(1);
        ToyPlays(tireAnimationsController, "01toySwingTire" + number, track: 1, dontBlend: true);
        PlayWithSound(table.GetByIndex(i), () =>
        {
            LeaveRideToy(State.SwingTire, swingTireClickCollider);
            FindAvailablePositionAfterSequence(false, null);
        });
    }

    protected override void ExecuteWaterToySequence()
    {
        MountToy(waterToySortingGroupTransform, null, Rotation.Right);
        int n = Host.Random.Range(1, 5);
        waterToyDragController?.DisableDrag();
        string toyAnimation = WaterToyAnimations[n - 1];
        // The toy's animation sets the length of the follower, since it is the toy's bone that the
        // dog rides on; without a controller the length is 0.
        float duration = waterToyAnimationsController?.GetAnimationDuration(toyAnimation) ?? 0f;
        // Ends a follower left from an earlier ride, so that only one tween moves the dog and the
        // stored id is the one a cancel must kill.
        Tweens.Kill(boneFollowerTweenId);
        boneFollowerTweenId = Tweens.Value(0f, 1f, duration, FollowWaterToyBone).SetTarget(GameObject).Id;
        ToyPlays(waterToyAnimationsController, toyAnimation);
        PlayWithSound(Toys.waterToy.GetByIndex(n - 1), () => FinishToyInPlace(State.WaterToy, waterToyDragController));
    }

    private Action<float>? _followWaterToyBone;

    /// <summary>
    /// Built on first use and then kept, so later rides reuse one delegate. It copies only the
    /// bone's x and leaves the dog's height and depth alone, and it checks the bone on each step
    /// because the field can be null.
    /// </summary>
    private Action<float> FollowWaterToyBone => _followWaterToyBone ??= _ =>
    {
        if (waterToyPlaceholderBone is null) return;
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(waterToyPlaceholderBone.Position.X, p.Y, p.Z);
    };

    /// <summary>
    /// The draw gives 1 or 2: 1 pairs "dogLavaLamp1" with the dog's name at index 0. The lamp
    /// cannot be dragged meanwhile; its controller goes to FinishToyInPlace at the end, after the
    /// lamp has returned to one of its idles.
    /// </summary>
    protected override void ExecuteLavaLampSequence()
    {
        DisableUiModule();
        SetRotation(Rotation.Left);
        int n = Host.Random.Range(1, 3);
        lavaLampDragController?.DisableDrag();
        ToyPlays(lavaLampAnimationsController, "dogLavaLamp" + n);
        PlayWithSound(Toys.lavaLamp.GetByIndex(n - 1), () =>
        {
            ToyPlays(lavaLampAnimationsController, Host.Random.Range(1, 3) == 1 ? "idle1" : "idle2", loop: true);
            FinishToyInPlace(State.LavaLamp, lavaLampDragController);
        });
    }

    /// <summary>
    /// Loops with no completion callback, so the dog stays in this pose until something else, such
    /// as FinishWcSequence, replaces it.
    /// </summary>
    protected override void PerformWcSequence()
    {
        SetRotation(currentStage == Stage.Child ? Rotation.Right : Rotation.Left);
        PlayLoop(0, animNames.care.wc1);
    }

    /// <summary>
    /// A child skips the closing animation and looks for a free place at once, while an older dog
    /// plays it before picking a walk target. The toilet's own animation and sound run beside
    /// either course and do not wait for the dog.
    /// </summary>
    protected override void FinishWcSequence()
    {
        if (currentStage == Stage.Child) FindAvailablePositionAfterSequence(-1.5f, -1f, true, null);
        else
            PlayWithSound(animNames.care.wc2, () =>
            {
                if (TutorialFinished()) RandomizeWalkTarget(default, default);
            });
        ToyPlays(wcAnimationsController, "wc2", onComplete: () => ToyPlays(wcAnimationsController, "wcIdle1", loop: true, sound: true, loopSound: true));
        if (wcAudioSource is not null) SoundsController.instance?.PlayOnce("JV-wc2", false, wcAudioSource, 0f);
    }

    /// <summary>
    /// Reuses the piano opening as the arcade pose. The null callback means nothing follows by
    /// itself; CompleteArcadeAction plays the matching closing.
    /// </summary>
    protected override void HandleArcadeAnimations()
    {
        if (GetCurrentRotation() == Rotation.Right) SetRotation(Rotation.Left);
        PlayWithSound(Toys.piano.toyPiano1, null);
    }

    protected override void CompleteArcadeAction()
    {
        // At other stages the action ends here with no closing animation, state change or walk
        // target.
        if (currentStage != Stage.Adult) return;
        PlayWithSound(Toys.piano.toyPiano4, () =>
        {
            if (TutorialFinished()) RandomizeWalkTarget(default, default);
            else SetState(State.Idling);
        });
    }

    /// <summary>
    /// Restores the toy for the state the dog is still in, so it has to run before currentState
    /// changes. The toilet and the states without a case, Piano among them, reset the mini ball and
    /// return before LeaveToyOnCancel.
    /// </summary>
    protected override void CancelPetSpecificActions()
    {
        switch (currentState)
        {
            case State.Wc:
                ToyPlays(wcAnimationsController, "wcIdle1", loop: true, sound: true, loopSound: true);
                ResetMiniBallAfterCancel();
                return;
            case State.SwingSausage:
                // The idle is set without blending, so the swing leaves its interrupted movement
                // at once.
                ToyPlays(sausageAnimationsController, "idle", loop: true, dontBlend: true);
                SetEnabled(swingSausageClickCollider, true);
                break;
            case State.SwingTire:
                ToyPlays(tireAnimationsController, "idle1", loop: true, dontBlend: true);
                SetEnabled(swingTireClickCollider, true);
                break;
            case State.WaterToy:
                waterToyDragController?.EnableDrag();
                StopToy(waterToyAnimationsController);
                // Without this the follower would keep pulling the dog to the bone's x after it
                // has left the toy.
                Tweens.Kill(boneFollowerTweenId);
                break;
            case State.LavaLamp:
                ToyPlays(lavaLampAnimationsController, "idle1", loop: true, dontBlend: true);
                lavaLampDragController?.EnableDrag();
                break;
            default:
                ResetMiniBallAfterCancel();
                return;
        }
        LeaveToyOnCancel();
    }

    /// <summary>
    /// Goes by prevState, the state before the current one: a swing whose collider stayed off could
    /// no longer be clicked.
    /// </summary>
    protected override void CancelPetSpecificActionsOnDragging()
    {
        if (prevState == State.SwingTire) SetEnabled(swingTireClickCollider, true);
        else if (prevState == State.SwingSausage) SetEnabled(swingSausageClickCollider, true);
    }

    public override void CancelActionsOnObjectDrag(State actionState)
    {
        // The "or" belongs to the pattern, so the state test holds for both toys: dragging the
        // lava lamp does not disturb a dog on the water toy.
        if (actionState is State.WaterToy or State.LavaLamp && currentState == actionState) BackToIdling();
    }
}
