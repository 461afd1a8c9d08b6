/*
 * Starts, runs and cancels a bunny's play with the room's toys. PrepareIdleActionsList ties each
 * toy's state to a Start method, which passes StartToy the toy's controller and, for some toys,
 * whether the toy is free. The obstacle course and xylophone then run here as callbacks, one
 * animation's end starting the next step, while the grass bag and trampoline plays call the jump
 * helpers, from BeginJumpToy to BackHomeFromJumpToy. What a play switches off, such as dragging or
 * the course's collider, has to be given back on both ways out: the finish and
 * CancelPetSpecificActions.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets.Animals;

public partial class Bunny
{
    // The bunnies' toys of the room, wired by the room that builds them; an absent toy is never started.
    public AnimationsController? wcAnimationsController;
    public SkeletonComponent? wcSkeletonRenderer;
    public Transform? wcSortingGroupTransform;
    public Transform? obstacleCourseSortingGroupTransform;
    public AnimationsController? obstacleCourseAnimControl;
    public SkeletonComponent? obstacleCourseSkeletonRend;
    /// <summary>
    /// Off while a bunny runs the course. The finish hands it to LeaveRideToy; a cancel and a drag
    /// enable it directly.
    /// </summary>
    public Component? obstacleCourseClickCollider;
    public AnimationsController? grassBagAnimController;
    public Transform? grassBagPlaceholder;
    public Transform? grassBagSortingGroupTransform;
    public Transform? grassBagJumpOutPos;
    public Transform? grassBagJumpTargetPos;
    public AnimationsController? trampolineAnimController;
    public Transform? trampolinePlaceholder;
    public Transform? trampolineSortingGroupTransform;
    public Transform? trampolineJumpOutPos;
    /// <summary>
    /// Chosen when the bunny stands left of the trampoline: at X 2 with the toy at 5, the
    /// difference is -3. At equal X the right target is taken.
    /// </summary>
    public Transform? trampolineJumpTargetPosLeft;
    public Transform? trampolineJumpTargetPosRight;
    public IRoomObjectDrag? xylophoneDragController;
    public Transform? xylophoneSortingGroupTransform;
    public AnimationsController? xylophoneAnimController;

    /// <summary>How far from a toy's jump-out point a landing on the floor is looked for.</summary>
    public const float LANDING_SEARCH_DISTANCE = 6f;

    private BunnyToysAnimations Toys => animNames.toys.bunnies;

    private static readonly string[] GrassBagSounds = ["JV-grassBag-1", "JV-grassBag-2"];

    protected override void PrepareIdleActionsList()
    {
        base.PrepareIdleActionsList();
        idleActions[State.ObstacleCourse] = StartObstacleCourseSequence;
        idleActions[State.GrassBag] = StartGrassBagSequence;
        idleActions[State.Trampoline] = StartTrampolineSequence;
        idleActions[State.Xylophone] = StartXylophoneSequence;
        // Breed is read here, as the list is built, so it must be set before then.
        if (breed == Breed.glitterBunny) idleActions[State.InvisibilityTransition] = StartInvisibilityTransition;
    }

    public virtual bool StartObstacleCourseSequence() => StartToy(State.ObstacleCourse, obstacleCourseAnimControl);

    public virtual bool StartGrassBagSequence()
    {
        var bag = RoomServices.Find<IGrassBagController>();
        // A bag whose service is not found counts as free; a found one must be neither held nor in
        // the shelf.
        return StartToy(State.GrassBag, grassBagAnimController, bag is null || (!bag.IsHeld() && !bag.IsInShelf()));
    }

    public virtual bool StartTrampolineSequence()
    {
        var trampoline = RoomServices.Find<ITrampolineController>();
        // Unlike the bag, a found trampoline must have its drag controller, and whether it is held
        // is not asked here.
        return StartToy(State.Trampoline, trampolineAnimController, trampoline is null || (trampoline.HasDragController() && !trampoline.IsInShelf()));
    }

    public virtual bool StartXylophoneSequence() => StartToy(State.Xylophone, xylophoneAnimController, IsFree(xylophoneDragController));

    protected override void ExecuteObstacleCourseSequence()
    {
        SetEnabled(obstacleCourseClickCollider, false);
        DisableUiModule();
        if (obstacleCourseSortingGroupTransform is not null) SetParent(obstacleCourseSortingGroupTransform);
        EnableBoneFollower(obstacleCourseSkeletonRend);
        SetRotation(Rotation.Right);
        var table = Toys.obstacleCourse;
        int i = table.GetRandomIndex();
        // Names count from 1 and a child has its own set: index 0 gives "1child" for a child and
        // "1" at other stages. The toy's animation and its sound share this suffix; the bunny's
        // animation goes by the index alone.
        string suffix = (i + 1) + (currentStage == Stage.Child ? "child" : "");
        obstacleCourseAnimControl?.SetEmptyAnimation(0);
        ToyPlays(obstacleCourseAnimControl, "course" + suffix)?.PlaySound(false, "JV-obstacleCourse-course" + suffix);
        PlayWithSound(table.GetByIndex(i), () =>
        {
            obstacleCourseAnimControl?.SetEmptyAnimation(0);
            LeaveRideToy(State.ObstacleCourse, obstacleCourseClickCollider);
            FindAvailablePositionAfterSequence(-2f, -1f, false, null);
        });
    }

    private static void BagSound(string name)
    {
        if (RoomServices.Find<IGrassBagController>()?.Sounds is { } source) SoundsController.instance?.PlayOnce(name, false, source, 0f);
    }

    /// <summary>
    /// Shared by all bunnies and never emptied; 64 is only the starting capacity. A plain
    /// Dictionary has no locking, so calls must stay on one thread.
    /// </summary>
    private static readonly Dictionary<(string, int), string> NumberedNames = new(64);

    /// <summary>A toy's numbered animation or sound name, built once so a sequence's start allocates no string.</summary>
    private static string Numbered(string prefix, int n)
    {
        if (!NumberedNames.TryGetValue((prefix, n), out var name)) NumberedNames[(prefix, n)] = name = prefix + n;
        return name;
    }

    /// <summary>The first step of the bag and the trampoline: no interface, no obstacle, not draggable, facing the toy.</summary>
    private void BeginJumpToy(Transform? target)
    {
        DisableUiModule();
        DisableObstacle();
        // Stays false until LandFromJumpToy, or CancelJumpToy when the play is cut short.
        canDrag = false;
        if (target is not null) SetRotationToLookAt(target.Position);
    }

    /// <summary>The last step of the bag and the trampoline, before the toy's own finish: the coins, and draggable again.</summary>
    private void LandFromJumpToy(State toy)
    {
        SpawnToyCoins(toy);
        canDrag = true;
    }

    /// <summary>After the toy's finish: interface back, home under the pets, an obstacle again, idling.</summary>
    private void BackHomeFromJumpToy()
    {
        EnableUiModule();
        ResetParent();
        SetToObstacle();
        // Last, as entering idling may start another toy: interface, parent and obstacle must be
        // back in place by then.
        SetState(State.Idling);
    }

    /// <summary>
    /// The jump onto a toy: moved under the toy's draw-order group 0.4 of the way through (a delayed call bound to
    /// the bunny, so a cancel stops it), the height on the toy's bone, across to the target in 0.8 of the time.
    /// </summary>
    private void JumpOnto(Transform? group, Transform? bone, Transform? target, float d)
    {
        // With d at 1.5 seconds the parent changes at 0.6 and the crossing takes 1.2. A missing
        // group skips only the parent change, a missing bone or target only the jump.
        if (group is not null) SetParentAfter(0.4f * d, group);
        if (bone is not null && target is not null) SimulateJumpAnimation(d, 0.8f * d, bone, target.Position);
    }

    /// <summary>The jump off a toy onto the floor nearest its jump-out point, at height 0.</summary>
    private void JumpOff(Transform? jumpOut, Transform? bone, float d)
    {
        // Without a jump-out point the bunny neither turns nor jumps here; the sequence still goes
        // on, since its steps follow the bunny's animations.
        if (jumpOut is null) return;
        var landing = LandingNear(jumpOut.Position);
        SetRotationToLookAt(landing);
        if (bone is not null) SimulateJumpAnimation(d, 0.8f * d, bone, landing);
    }

    /// <summary>The mesh point nearest <paramref name="point"/> within 6 units, or the point itself; at height 0.</summary>
    public static Vector3 LandingNear(Vector3 point)
    {
        // With no mesh service the fallback says not found, so its zero vector is never used and
        // the point itself is the result: (3, 1.2, -2) gives (3, 0, -2).
        var (found, position) = RoomServices.Find<INavMeshController>()?.FindPositionWithinNavmesh(point, LANDING_SEARCH_DISTANCE) ?? (false, Vector3.Zero);
        var landing = found ? position : point;
        return new Vector3(landing.X, 0f, landing.Z);
    }

    protected override void ExecuteXylophoneSequence()
    {
        if (xylophoneSortingGroupTransform is not null) SetParent(xylophoneSortingGroupTransform);
        if (sortingGroup is not null) sortingGroup.Enabled = false;
        DisableUiModule();
        if (xylophoneAnimController is not null) SetRotationToLookAt(xylophoneAnimController.Transform.Position);
        xylophoneDragController?.DisableDrag();
        canDrag = false;
        if (currentStage == Stage.Adult)
        {
            var adult = Toys.xylophoneAdult;
            // Drawn once, before the start animation, and captured by the callbacks, so toy and
            // bunny play the same piece: index 1 gives xylophone2 with the table's second
            // animation.
            int i = adult.GetRandomIndex();
            ToyPlays(xylophoneAnimController, "xylophoneStart");
            PlayWithSound(adult.start, () =>
            {
                ToyPlays(xylophoneAnimController, Numbered("xylophone", i + 1));
                PlayWithSound(adult.GetByIndex(i), () =>
                {
                    ToyPlays(xylophoneAnimController, "xylophoneend");
                    PlayWithSound(adult.end, FinishXylophoneSequence);
                });
            });
            return;
        }
        var child = Toys.xylophoneChild;
        int j = child.GetRandomIndex();
        ToyPlays(xylophoneAnimController, Numbered("xylophoneChild", j + 1));
        PlayWithSound(child.GetByIndex(j), FinishXylophoneSequence);
    }

    public void FinishXylophoneSequence()
    {
        canDrag = true;
        FinishToyInPlace(State.Xylophone, xylophoneDragController);
    }

    protected override void PerformWcSequence() => PerformFlipToiletSequence(wcAnimationsController, wcSkeletonRenderer, wcSortingGroupTransform, true);

    protected override void FinishWcSequence() => FinishFlipToiletSequence();

    protected override void HandleArcadeAnimations() => PlayAtArcade();

    protected override void CompleteArcadeAction() => StepAwayFromArcade();

    protected override void CancelPetSpecificActions()
    {
        // Goes by the state being left, so currentState must not have changed yet. Cases that
        // break go on to LeaveToyOnCancel; the default returns and skips it.
        switch (currentState)
        {
            case State.Wc:
                ResetParent();
                StopToy(wcAnimationsController);
                break;
            case State.ObstacleCourse:
                obstacleCourseAnimControl?.SetEmptyAnimation(0);
                SetEnabled(obstacleCourseClickCollider, true);
                break;
            case State.GrassBag:
                CancelJumpToy(grassBagAnimController);
                // A play cut short may not reach Landed, which would have ended the bag's
                // sequence, so it is ended here.
                RoomServices.Find<IGrassBagController>()?.FinishSequence();
                break;
            case State.Trampoline:
                CancelJumpToy(trampolineAnimController);
                RoomServices.Find<ITrampolineController>()?.FinishSequence();
                break;
            case State.Xylophone:
                xylophoneDragController?.EnableDrag();
                StopToy(xylophoneAnimController);
                canDrag = true;
                break;
            default:
                CancelArcadeOrMiniBall();
                return;
        }
        LeaveToyOnCancel();
    }

    /// <summary>The jumps stop where the bunny is; the toy forgets its pending callback and empties its second track.</summary>
    private void CancelJumpToy(AnimationsController? toy)
    {
        // Takes in the delayed parent change of JumpOnto, which would otherwise move an already
        // cancelled bunny under the toy.
        Tweens.Kill(GameObject);
        toy?.Unsubscribe();
        toy?.SetEmptyAnimation(1);
        canDrag = true;
    }

    protected override void CancelPetSpecificActionsOnDragging()
    {
        // Goes by prevState, unlike CancelPetSpecificActions: it counts on the state having
        // already moved on from the course.
        if (prevState == State.ObstacleCourse) SetEnabled(obstacleCourseClickCollider, true);
    }

    public override void CancelActionsOnObjectDrag(State actionState)
    {
        // The or pattern binds before the &&, so the state comparison applies to all three toys:
        // moving the trampoline leaves a bunny at the xylophone alone.
        if (actionState is State.GrassBag or State.Trampoline or State.Xylophone && currentState == actionState) BackToIdling();
    }
}
