using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Shell.Core;
using Place = Korvalind.Game.Pets.Services.Toys.ScratcherAction;

namespace Korvalind.Game.Pets.Animals;

public partial class Cat
{
    // The scratcher, wired by the room that builds it; an absent scratcher is never started.
    public AnimationsController? scratcherAnimationsController;
    public SkeletonComponent? scratcherSkeletonRenderer;

    /// <summary>The cat sits or sleeps on a level of the scratcher, and a press sends it down.</summary>
    public bool isIdlingOnScratcher;

    /// <summary>A scratcher sequence runs, from its start to its finish or cancel.</summary>
    public bool scratcherSequenceStarted;

    /// <summary>The delayed call that ends the cat's rest on the scratcher; 0 before the first.</summary>
    public int scratcherTweenId;

    /// <summary>Whole seconds a cat rests on a level: from the first to the last, both included.</summary>
    public const int SCRATCHER_REST_MIN = 5, SCRATCHER_REST_MAX = 19;

    /// <summary>How far to either side of the scratcher the cat wanders off, and how far the floor is looked for.</summary>
    public const float SCRATCHER_LEAVE_SPREAD = 1.5f, SCRATCHER_LEAVE_SEARCH = 4f;

    /// <summary>The first three sleeps only: the fourth does not fit the top of the post.</summary>
    private const int SCRATCHER_SLEEPS = 3;

    public virtual bool StartScratcherSequence() => StartToy(State.Scratcher, scratcherAnimationsController);

    public bool HasScratcherSequenceStarted() => scratcherSequenceStarted;

    public bool IsIdlingOnScratcher() => isIdlingOnScratcher;

    private Place ScratcherPlace => RoomServices.Find<IScratcherController>()?.GetPetAction(Transform) ?? Place.None;

    protected override void ExecuteScratcherSequence()
    {
        var p = ScratcherPlace;
        DisableUiModule();
        isIdlingOnScratcher = false;
        scratcherSequenceStarted = true;
        var names = Toys.scratcher;
        switch (p)
        {
            case Place.Toy:
                ClimbScratcher(Rotation.Right, "toyScratcherRope", names.rope, OnScratcherSequenceFinished);
                break;
            case Place.Scratch:
                ClimbScratcher(Rotation.Right, "toyScratcherScratch", names.scratch, OnScratcherSequenceFinished);
                break;
            case Place.Jump1:
                ClimbScratcher(Rotation.Left, "toyScratcherJump1", names.jump1, RestOnFirstLevel);
                break;
            case Place.Jump2:
                ClimbScratcher(Rotation.Left, "toyScratcherJump1", names.jump1, ClimbToSecondLevel);
                break;
            default:
                // No place to play at: the cat gives up at once rather than hang, untouchable, by the post.
                Korvalind.Engine.Core.Debug.LogWarning($"'{Name}' got no place on the scratcher and goes back to idling.");
                EnableUiModule();
                isIdlingOnScratcher = scratcherSequenceStarted = false;
                SetState(State.Idling);
                break;
        }
    }

    private void ClimbScratcher(Rotation facing, string scratcherAnimation, string catAnimation, Action then)
    {
        SetRotation(facing);
        ToyPlays(scratcherAnimationsController, scratcherAnimation, dontBlend: true);
        PlayWithSound(catAnimation, then);
        EnableBoneFollower(scratcherSkeletonRenderer);
    }

    private void RestOnFirstLevel()
    {
        isIdlingOnScratcher = true;
        ToyPlays(scratcherAnimationsController, "toyScratcherJump1idle", dontBlend: true);
        PlayWithSound(animNames.idle.GetRandom(), () => PlayLoop(0, animNames.idle.idle2, false));
        RestOnScratcherThen(JumpDownFromScratcher1);
    }

    private void ClimbToSecondLevel()
    {
        ToyPlays(scratcherAnimationsController, "toyScratcherJump2", dontBlend: true);
        PlayOnce(0, Toys.scratcher.jump2, () =>
        {
            isIdlingOnScratcher = true;
            ToyPlays(scratcherAnimationsController, "toyScratcherJump2idle", dontBlend: true);
            PlayLoop(0, animNames.sleep.GetByIndex(Host.Random.Range(0, SCRATCHER_SLEEPS)), false);
            RestOnScratcherThen(JumpDownFromScratcher2);
        }, "JV-cat-adult00toyScratcerJump2");
    }

    private void RestOnScratcherThen(Action jumpDown)
    {
        Tweens.Kill(scratcherTweenId);
        scratcherTweenId = Tweens.DelayedCall(GetScratcherIdleDuration(), jumpDown).Id;
    }

    /// <summary>A whole number of seconds from 5 to 19.</summary>
    public float GetScratcherIdleDuration() => Host.Random.Range(SCRATCHER_REST_MIN, SCRATCHER_REST_MAX + 1);

    private void JumpDownFromScratcher1()
    {
        isIdlingOnScratcher = false;
        ToyPlays(scratcherAnimationsController, "toyScratcherJump1down");
        PlayWithSound(Toys.scratcher.jump1Down, OnScratcherSequenceFinished);
    }

    private void JumpDownFromScratcher2()
    {
        isIdlingOnScratcher = false;
        SetRotation(Rotation.Right);
        ToyPlays(scratcherAnimationsController, "toyScratcherJump2down");
        PlayOnce(0, Toys.scratcher.jump2Down, OnScratcherSequenceFinished, "JV-cat-adult00toyScratcerJump2down");
    }

    private void OnScratcherSequenceFinished()
    {
        EnableUiModule();
        DisableBoneFollower();
        RoomServices.Find<IScratcherController>()?.OnScratcherActionFinished(Transform);
        SpawnToyCoins(State.Scratcher);
        isIdlingOnScratcher = scratcherSequenceStarted = false;
        var at = Transform.Position;
        float r = Host.Random.Range(-SCRATCHER_LEAVE_SPREAD, SCRATCHER_LEAVE_SPREAD);
        var (found, point) = RoomServices.Find<INavMeshController>()?.FindPositionWithinNavmesh(at + new Vector3(r, 0f, 0f), SCRATCHER_LEAVE_SEARCH)
            ?? (false, Vector3.Zero);
        var target = found ? new Vector3(point.X, 0f, point.Z) : at;
        AnimateMovementToPosition(target, true, () => SetState(State.Idling));
    }

    /// <summary>A press on a cat resting on the scratcher sends it down at once.</summary>
    public void CancelScratcherSequenceOnClick()
    {
        Tweens.Kill(scratcherTweenId);
        switch (ScratcherPlace)
        {
            case Place.Jump2: JumpDownFromScratcher2(); break;
            case Place.Jump1: JumpDownFromScratcher1(); break;
        }
    }

    /// <summary>While its scratcher sequence runs the cat is never lifted; resting on a level, a press sends it down.</summary>
    public override bool TakesScratcherTouch()
    {
        if (currentState != State.Scratcher || !scratcherSequenceStarted) return false;
        if (isIdlingOnScratcher) CancelScratcherSequenceOnClick();
        return true;
    }

    private void CancelScratcherSequence()
    {
        Tweens.Kill(scratcherTweenId);
        DisableBoneFollower();
        StopToy(scratcherAnimationsController);
        RoomServices.Find<IScratcherController>()?.OnScratcherActionFinished(Transform);
        isIdlingOnScratcher = scratcherSequenceStarted = false;
    }
}
